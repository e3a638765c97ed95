using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>How a weapon's shot leaves it: the muzzle flash, where shots start and how many go at once.</summary>
public sealed class ShotAttributes
{
    /// <summary>The flash shown at the spawn point on each shot, if any.</summary>
    public Prefab? MuzzleEffect;

    /// <summary>Where shots leave the weapon.</summary>
    public Transform? spawnPoint;

    /// <summary>Kept for the scene's set-up; nothing reads it.</summary>
    public string? ShotSoundEffect;

    /// <summary>Shots per trigger pull; from the second shot of a weapon with two or more, shots go along its forward axis.</summary>
    public int bulletsPerShot = 1;

    /// <summary>Kept for the scene's set-up; nothing reads them.</summary>
    public float bulletsPerShotInterval, weaponKick, weaponKickDuration;
}
