using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>A weapon that fires pooled projectiles from its spawn point, with a muzzle flash at each shot.</summary>
public sealed class Weapon : Behaviour
{
    // Copies built when the weapon starts: enough for the shots of a second or so in the air at once.
    private const int ProjectileCopies = 4;
    private const int MuzzleCopies = 2;

    /// <summary>The runner behaviour on the same object, if any.</summary>
    public Controller? controller;

    /// <summary>What the weapon fires.</summary>
    public ProjectileAttributes projectileSettings = new();

    /// <summary>How shots leave the weapon.</summary>
    public ShotAttributes ShootSettings = new();

    /// <summary>Kept for the scene's set-up; nothing reads it.</summary>
    public float timeOfShot;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired;

    /// <inheritdoc/>
    protected override void Start()
    {
        controller = GetComponent<Controller>();
        // Two weapons with the same templates share their pools.
        var bolt = projectileSettings.ProjectileObject;
        if (bolt != null && !TemplatePool.HasPool(bolt)) TemplatePool.CreatePool(bolt, ProjectileCopies);
        var muzzle = ShootSettings.MuzzleEffect;
        if (muzzle != null && !TemplatePool.HasPool(muzzle)) TemplatePool.CreatePool(muzzle, MuzzleCopies);
    }

    /// <summary>Fires one projectile: along <paramref name="attackDirection"/>, or along the weapon's forward axis when its settings say so.</summary>
    public void spawnProjectile(Vector3 attackDirection)
    {
        var shot = ShootSettings;
        var direction = attackDirection;
        if (projectileSettings.projectileAngleVariation > 0f && (shot.bulletsPerShot == 1 || (shot.bulletsPerShot >= 2 && ShotsFired != 0)))
            direction = Transform.Forward;
        ShotsFired += 1;
        var velocity = direction * projectileSettings.projectileSpeed;

        var template = projectileSettings.ProjectileObject;
        if (template == null || shot.spawnPoint == null)
        {
            Log.Error($"The weapon on '{GameObject.Name}' has no {(template == null ? "projectile template" : "spawn point")}; nothing is fired.");
            return;
        }
        var from = shot.spawnPoint.Position;
        var fired = TemplatePool.Spawn(template, from);
        var flight = fired.GetComponent<projectile>();
        if (flight == null)
        {
            Log.Error($"'{template.Name}' carries no projectile; it goes back to its pool unfired.");
            TemplatePool.Recycle(fired);
            return;
        }
        // Off a runner the weapon's own object fired it.
        flight.Owner = controller != null ? controller.Transform : Transform;
        flight.startShoot(velocity, projectileSettings.projectileRange);

        if (shot.MuzzleEffect == null) return;
        var muzzle = TemplatePool.Spawn(shot.MuzzleEffect, from);
        muzzle.Transform.SetParent(shot.spawnPoint, true);
        Aim.Along(muzzle.Transform, velocity);
    }
}
