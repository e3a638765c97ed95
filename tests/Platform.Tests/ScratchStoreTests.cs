/*
 * Tests the engine's scratch store, a layer over the real store that takes writes and is dropped
 * on closing.
 */
namespace LaneRunner.Platform.Tests;

public class ScratchStoreTests
{
    /// <summary>
    /// An expected -1 is the default passed to GetInt, so it means "a" reads as absent. The layer
    /// has to remember removals as well as values: after "remove all then set", "a" must stay
    /// hidden although the store below still holds 1.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, int, bool> Writes => new()
    {
        // What a write through the layer does, what the layer then reads for "a" (stored 1 below) and whether "b" is there.
        { "set", s => s.SetInt("a", 5), 5, false },
        { "set a new key", s => s.SetString("b", "x"), 1, true },
        { "change", s => s.Apply(new StoreChange().SetInt("a", 7).SetFloat("b", 2f)), 7, true },
        { "change removing", s => s.Apply(new StoreChange().DeleteKey("a")), -1, false },
        { "remove", s => s.DeleteKey("a"), -1, false },
        { "remove then set", s => { s.DeleteKey("a"); s.SetInt("a", 3); }, 3, false },
        { "remove all", s => s.DeleteAll(), -1, false },
        { "remove all then set", s => { s.DeleteAll(); s.SetInt("b", 1); }, -1, true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Writes_show_through_the_layer_and_never_reach_the_store_below(string what, Action<IKeyValueStore> write, int a, bool hasB)
    {
        var below = new MemoryStore();
        below.SetInt("a", 1);
        var engine = new Engine(new EngineOptions { Scenes = new SceneRegistry().Add("s", () => { }), Store = below });
        engine.OpenScratchStore();
        write(engine.GameStore);
        Assert.True(a == engine.GameStore.GetInt("a", -1), what);
        Assert.True(hasB == engine.GameStore.HasKey("b"), what);

        // Closing must bring back the very same store object, with "a" still 1 and no "b".
        engine.CloseScratchStore();
        Assert.Same(below, engine.GameStore);
        Assert.Equal(1, below.GetInt("a", -1));
        Assert.False(below.HasKey("b"));
    }
}
