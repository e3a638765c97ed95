using System.Collections;
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The bolt gun of the effects preview: a turret at the back left that turns to two targets and a wall in turn
/// and fires at each, so its muzzle flash, the bolt's trail, its hit, its sound and the camera's shake are seen.
/// </summary>
internal sealed class WeaponPreview : Behaviour
{
    private const float ShotInterval = 0.9f;

    // Slower than the gun's own 70 units per second, so the eye can follow a bolt and its trail across the stage.
    private const float BoltSpeed = 24f;

    /// <summary>A line for the preview's legend.</summary>
    public const string Legend = "Bolt gun (back left) fires at two targets, then at the wall: muzzle, trail, hit, sound, shake";

    private static readonly Vector3 StandAt = new(-6f, 0f, 7.5f);
    private static readonly Vector3 TurretLift = new(0f, 0.95f, 0f);
    private static readonly Vector3 MuzzleAhead = new(0f, 0f, 0.95f);
    private static readonly Vector3 TargetSize = new(0.9f, 1.5f, 0.4f);
    private static readonly Vector3 WallSize = new(3f, 2.4f, 0.4f);

    public Weapon? Gun;
    public Transform?[] Aims = Array.Empty<Transform?>();

    private readonly WaitForSeconds beat = new(ShotInterval);
    private int next;

    /// <summary>Builds the gun, its targets and the wall into the scene being built.</summary>
    public static void Build()
    {
        var stand = new GameObject("Gun Stand");
        stand.Transform.Position = StandAt;
        stand.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#5B6170"), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(0f, 0.4f, 0f)));

        var turret = new GameObject("Bolt Gun");
        turret.Transform.SetParent(stand.Transform, false);
        turret.Transform.LocalPosition = TurretLift;
        turret.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#2B2F3A"), new Vector3(0.5f, 0.36f, 0.6f)));
        turret.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#3E7CD6"), new Vector3(0.16f, 0.16f, 0.7f), new Vector3(0f, 0f, 0.55f)));
        var muzzle = new GameObject("Muzzle Point");
        muzzle.Transform.SetParent(turret.Transform, false);
        muzzle.Transform.LocalPosition = MuzzleAhead;

        var gun = turret.AddComponent<Weapon>();
        gun.projectileSettings.ProjectileObject = WeaponTemplates.Bolt;
        gun.projectileSettings.projectileSpeed = BoltSpeed;
        gun.ShootSettings.MuzzleEffect = WeaponTemplates.Muzzle;
        gun.ShootSettings.spawnPoint = muzzle.Transform;

        var preview = new GameObject("Weapon Preview").AddComponent<WeaponPreview>();
        preview.Gun = gun;
        preview.Aims = new[]
        {
            Target("Target A", new Vector3(-2f, 0f, 10f)),
            Target("Target B", new Vector3(2.2f, 0f, 8.5f)),
            Wall(new Vector3(5.5f, 0f, 11f)),
        };
    }

    // A post with a round face, standing on the ground so the bolt's ground test finds it.
    private static Transform Target(string name, Vector3 at)
    {
        var obj = new GameObject(name) { Layer = CombatLayers.Target };
        obj.Transform.Position = at;
        obj.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#E8EEF4"), new Vector3(0.4f, 0.6f, 0.4f), new Vector3(0f, 0.3f, 0f)));
        var face = new GameObject("Face");
        face.Transform.SetParent(obj.Transform, false);
        face.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#F25C54"), new Vector3(0.9f, 0.12f, 0.9f)));
        face.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.White, new Vector3(0.5f, 0.14f, 0.5f)));
        obj.AddComponent(BoxCollider.Of(TargetSize, new Vector3(0f, TargetSize.Y * 0.5f - 0.05f, 0f)));
        return obj.Transform;
    }

    private static Transform Wall(Vector3 at)
    {
        var obj = new GameObject("Wall") { Layer = CombatLayers.Wall };
        obj.Transform.Position = at;
        var centre = new Vector3(0f, WallSize.Y * 0.5f, 0f);
        obj.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#8C5A3C"), WallSize, centre));
        obj.AddComponent(BoxCollider.Of(WallSize, centre));
        return obj.Transform;
    }

    protected override void Start() => StartRoutine(Fire());

    private IEnumerator Fire()
    {
        while (true)
        {
            yield return beat;
            FireAtNext();
        }
    }

    private void FireAtNext()
    {
        if (Gun == null || Aims.Length == 0) return;
        var aim = Aims[next];
        next = (next + 1) % Aims.Length;
        if (aim == null) return;
        // Aimed from the turret's pivot: the muzzle swings round it and ends up on the same line.
        var direction = aim.Position - Gun.Transform.Position;
        direction.Y = 0f;
        // The turret turns first: the gun fires along its own forward axis.
        Aim.Along(Gun.Transform, direction);
        Gun.spawnProjectile(direction);
    }

    /// <summary>The preview camera's shake, the one a run's camera uses; it stays where it is between shakes.</summary>
    public static void AddShake(GameObject camera)
    {
        var follow = camera.AddComponent<CameraFollow>();
        follow.angle = camera.Transform.EulerAngles.X;
        follow.posCamera = camera.Transform.Position;
    }
}
