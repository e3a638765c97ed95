/*
 * Checks that clearing a level stores the gold and the completion mark together, so that a store
 * cannot end up holding one without the other. The test builds a small Level 3 scene on a
 * recording store, calls Clear on the HUD directly, and then looks at the writes recorded. Setup
 * writes go through the same recorder, so they must be cleared first.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class LevelClearStoreTests
{
    /// <summary>A store that notes which keys each write to the disk would carry.</summary>
    private sealed class WriteRecorder : IKeyValueStore
    {
        private readonly MemoryStore inner = new();
        public readonly List<string[]> Writes = new();

        public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);
        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
        public bool HasKey(string key) => inner.HasKey(key);
        /// <summary>
        /// A single set counts as a write of its own, so gold and completion stored by two such
        /// calls would show up as two entries.
        /// </summary>
        public void SetInt(string key, int value) { inner.SetInt(key, value); Writes.Add(new[] { key }); }
        public void SetFloat(string key, float value) { inner.SetFloat(key, value); Writes.Add(new[] { key }); }
        public void SetString(string key, string value) { inner.SetString(key, value); Writes.Add(new[] { key }); }
        public void DeleteKey(string key) { inner.DeleteKey(key); Writes.Add(new[] { key }); }
        public void DeleteAll() { inner.DeleteAll(); Writes.Add(new[] { "*" }); }
        public void Save() { }

        /// <summary>
        /// A whole change adds one entry, however many keys it carries. The entry lists the watched
        /// keys the store holds afterwards, in the fixed order of the array below, which lets the
        /// test compare it exactly.
        /// </summary>
        public void Apply(StoreChange change)
        {
            inner.Apply(change);
            // The keys are read back from the store, so a change's order and repeats do not matter here.
            var keys = new List<string>();
            foreach (var key in new[] { StoredKeys.Gold, LevelProgress.CompletedKeyPrefix + "Level 3" })
                if (inner.HasKey(key)) keys.Add(key);
            Writes.Add(keys.ToArray());
        }
    }

    [Fact]
    public void A_level_clear_stores_its_gold_and_the_levels_completion_in_one_write()
    {
        var store = new WriteRecorder();
        store.SetInt(StoredKeys.GameMode, GUIManager.LevelMode);
        store.SetInt(StoredKeys.Gold, 250);
        store.Writes.Clear();
        var scenes = new SceneRegistry().SetLevels(GameplayScene.LevelNames());
        scenes.Add("Level 3", () =>
        {
            new GameObject("World Bend").AddComponent<WorldBend>();
            new GameObject("GUIManager").AddComponent<GUIManager>();
        });
        new Engine(new EngineOptions { Scenes = scenes, Store = store, Seed = 1 }).LoadFirstScene(0);
        var hud = GUIManager.instance!;

        hud.Clear();

        // Fails on no write as well as on two.
        string[] write = Assert.Single(store.Writes);
        Assert.Equal(new[] { StoredKeys.Gold, LevelProgress.CompletedKeyPrefix + "Level 3" }, write);
        Assert.Equal(250 + hud.levelGold, store.GetInt(StoredKeys.Gold));
        // A reward of 0 would let the sum above match even if nothing had been paid.
        Assert.True(hud.levelGold > 0);
    }
}
