/*
 * Plays the effects preview scene for 200 frames and watches it from outside. Each frame scans the
 * engine's objects, latches whether muzzle, trail, hit and camera shake were ever seen, and notes
 * projectiles in flight. When one of those turns inactive, the local function Stopped writes down
 * what it ended on, and the order of the first three stops is compared.
 */
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class WeaponPreviewTests
{
    [Fact]
    public void The_preview_s_bolt_gun_hits_both_targets_then_the_wall_with_its_muzzle_trail_hit_and_shake_seen()
    {
        var h = new Menus.MenuHarness(EffectsPreviewScene.Name);
        // True while a projectile was last seen active. Stopped sets it back to false, so a
        // resting copy is recorded once per flight, not once per frame.
        var flying = new Dictionary<projectile, bool>();
        var stops = new List<string>();
        bool muzzle = false, trail = false, hit = false, shook = false;
        for (int f = 0; f < 200; f++)
        {
            h.Frames(1);
            var objects = h.Engine.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.ActiveInHierarchy) { Stopped(o); continue; }
                muzzle |= o.Name == WeaponTemplates.Muzzle.Name;
                trail |= o.Name == WeaponTemplates.Trail.Name && o.GetComponent<ParticleSystem>()!.ParticleCount > 0;
                hit |= o.Name == WeaponTemplates.Hit.Name;
                var p = o.GetComponent<projectile>();
                if (p != null) flying[p] = true;
            }
            shook |= CameraFollow.instace!.shake;
        }

        Assert.Equal(new[] { "Target A", "Target B", "Wall" }, stops.GetRange(0, 3));
        Assert.True(muzzle && trail && hit && shook, $"muzzle {muzzle}, trail {trail}, hit {hit}, shake {shook}");

        void Stopped(GameObject o)
        {
            var p = o.GetComponent<projectile>();
            if (p == null || !flying.TryGetValue(p, out bool was) || !was) return;
            flying[p] = false;
            var wall = GameObject.Find("Wall")!;
            // A wall stop leaves lastTarget null, as does a flight that met nothing, so the
            // distance to the wall tells them apart.
            bool atWall = p.lastTarget == null && MathF.Abs(p.Transform.Position.Z - wall.Transform.Position.Z) < 0.5f;
            stops.Add(p.lastTarget != null ? p.lastTarget.GameObject.Name : atWall ? "Wall" : "nothing at " + p.Transform.Position);
        }
    }
}
