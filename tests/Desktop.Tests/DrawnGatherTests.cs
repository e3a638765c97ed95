using System.Numerics;
using LaneRunner.Desktop.Window;
using LaneRunner.Game;
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// Gathering from the engine's drawn lists hands the draw calls exactly what walking every object and component did:
/// the same instances, bit for bit, in the same order in every list, frame after frame of a busy run from the title,
/// through the scene changes, the track's refills and the bursts that come and go. The lists are all the scene a
/// frame's draws take, so the picture is the same.
/// </summary>
public sealed class DrawnGatherTests
{
    private const int Frames = 2400;

    [Fact]
    public void A_busy_run_from_the_title_gathers_the_same_instances_from_the_lists_as_by_walking_every_object()
    {
        var store = new MemoryStore();
        foreach (var key in new[] { StoredKeys.Sprint, StoredKeys.Magenet, StoredKeys.DoubleJump, StoredKeys.Double }) store.SetInt(key, 999);
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = new AutoPlayer(new NoInput(), AutoplayGoal.Endless),
            Store = store,
            Seed = 1,
        });
        engine.LoadFirstScene(0);
        var listed = new ShapeBatches(_ => Matrix4x4.Identity) { Savings = RenderSavings.All };
        var walked = new ShapeBatches(_ => Matrix4x4.Identity) { Savings = RenderSavings.All & ~RenderSavings.DrawnLists };
        var particles = new ParticleBatches(_ => Matrix4x4.Identity);
        int live = 0, most = 0;
        for (int f = 0; f < Frames; f++)
        {
            engine.Frame();
            var eye = engine.ViewCamera?.Transform.Position ?? Vector3.Zero;
            listed.Gather(engine);
            particles.Gather(engine, eye, listed);
            walked.Gather(engine);
            particles.Gather(engine, eye, walked);
            int instances = 0;
            for (int m = 0; m < ShapeMeshes.MeshKinds; m++)
            {
                AssertSame(walked.Opaque(m), listed.Opaque(m), f, m, "opaque");
                AssertSame(walked.Blended(m), listed.Blended(m), f, m, "see-through");
                instances += listed.Opaque(m).Count + listed.Blended(m).Count;
            }
            AssertSame(walked.Shadows(ShapeMeshes.Disc), listed.Shadows(ShapeMeshes.Disc), f, ShapeMeshes.Disc, "shadows");
            AssertSame(walked.Shadows(ShapeMeshes.SmallDisc), listed.Shadows(ShapeMeshes.SmallDisc), f, ShapeMeshes.SmallDisc, "shadows");
            Assert.Equal(walked.ShapeCount, listed.ShapeCount);
            Assert.Same(Renderer.FindBend(engine, walked.Savings), Renderer.FindBend(engine, listed.Savings));
            if (GameAttribute.gameAttribute?.IsLive == true) live++;
            most = Math.Max(most, instances);
        }
        Assert.True(live > Frames / 2, $"only {live} live frames");
        Assert.True(most > 500, $"at most {most} instances: too quiet a run to prove anything");
    }

    private static void AssertSame(InstanceList walked, InstanceList listed, int frame, int mesh, string which)
    {
        Assert.True(walked.Count == listed.Count, $"frame {frame}, mesh {mesh}, {which}: walked {walked.Count}, listed {listed.Count}");
        for (int i = 0; i < walked.Count; i++)
            Assert.True(walked.Items[i] == listed.Items[i], $"frame {frame}, mesh {mesh}, {which}: instance {i} differs");
    }
}
