using System.Collections;
using System.Numerics;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// Keeps the camera behind and above the runner: eased sideways and up and down, locked to the runner's forward
/// position, at a fixed pitch; before the start line at the scene's waiting offset from the runner; on demand it shakes
/// sideways for a fifth of a second. While the runner sprints the lens widens a little and eases back after.
/// </summary>
public sealed class CameraFollow : Behaviour, ILateUpdateStep
{
    private const float FollowRate = 5f;
    private const float ShakeLength = 0.2f;
    private const float ShakeReach = 0.05f;

    /// <summary>The camera follower of the scene.</summary>
    public static CameraFollow? instace;

    static CameraFollow() => ClassWide.Register(static () => instace = null);

    /// <summary>The runner's transform; while empty the follower does nothing.</summary>
    public Transform? target;

    /// <summary>The pitch the camera holds, in degrees.</summary>
    public float angle = 15f;

    /// <summary>Offset along z from the runner to the camera.</summary>
    public float distance = -4f;

    /// <summary>Offset along y from the runner to the camera.</summary>
    public float height = 2.5f;

    /// <summary>
    /// Offset from the runner to the camera while the runner waits at the start and runs in to the track (scene data).
    /// With the follow's own height and distance the camera hands over to the follow without a jump at the start line.
    /// </summary>
    public Vector3 waitOffset = new(0f, 2.5f, -4f);

    /// <summary>Degrees the vertical field of view opens by while the runner sprints (scene data; none by default).</summary>
    public float sprintWiden;

    /// <summary>How fast the lens eases to and from its sprint width, per second.</summary>
    public float widenRate = 3f;

    /// <summary>The camera position the follower works out each frame.</summary>
    public Vector3 posCamera;

    /// <summary>The wanted Euler angles of the camera.</summary>
    public Vector3 angleCam;

    /// <summary>True while a shake runs; the follow waits meanwhile.</summary>
    public bool shake;

    /// <inheritdoc/>
    protected override void Start()
    {
        instace = this;
        // The follow eases from where the scene put the camera, never from the world's origin.
        posCamera = Transform.Position;
        lens = GetComponent<Camera>();
        if (lens != null) baseFieldOfView = lens.FieldOfView;
        for (int i = shakes.Count; i < ShakesAtLoad; i++) shakes.Add(new ShakeRoutine(this));
    }

    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate()
    {
        if (target == null) return;
        var p = target.Position;
        if (p.Z >= 0f)
        {
            FollowOnTrack(p);
            WidenForSprint();
        }
        else if (PatternSystem.instance != null && PatternSystem.instance.loadingComplete) WaitAtStart(p);
    }

    private void FollowOnTrack(Vector3 p)
    {
        if (shake) return;
        float dt = Time.DeltaTime;
        var run = GameAttribute.gameAttribute;
        float speed = run != null ? run.speed : 0f;
        posCamera.X = Lerp(posCamera.X, p.X, dt * FollowRate);
        posCamera.Y = Lerp(posCamera.Y, p.Y + height, dt * FollowRate);
        // The run speed itself is the factor: at any speed of 1 or more the camera sits exactly behind the runner.
        posCamera.Z = Lerp(posCamera.Z, p.Z + distance, speed);
        Transform.Position = posCamera;
        var euler = Transform.EulerAngles;
        angleCam.X = angle;
        angleCam.Y = Lerp(angleCam.Y, 0f, dt);
        angleCam.Z = euler.Z;
        Transform.EulerAngles = Vector3.Lerp(euler, angleCam, Math.Clamp(dt, 0f, 1f));
    }

    private Camera? lens;
    private float baseFieldOfView;

    // A sprint reads as speed when the view opens up; the lens holds still while the run is paused, as all else does.
    private void WidenForSprint()
    {
        if (lens == null) return;
        var run = GameAttribute.gameAttribute;
        if (run != null && run.pause) return;
        var runner = Controller.instace;
        float wanted = baseFieldOfView + (runner != null && runner.isSprint ? sprintWiden : 0f);
        lens.FieldOfView = Lerp(lens.FieldOfView, wanted, Time.DeltaTime * widenRate);
    }

    // The runner stands in view while the run waits for its start, and stays in view as it runs in.
    private void WaitAtStart(Vector3 p)
    {
        float dt = Time.DeltaTime;
        posCamera.X = Lerp(posCamera.X, p.X + waitOffset.X, dt * FollowRate);
        posCamera.Y = Lerp(posCamera.Y, p.Y + waitOffset.Y, dt * FollowRate);
        posCamera.Z = p.Z + waitOffset.Z;
        Transform.Position = posCamera;
        HoldPitch();
    }

    /// <summary>Puts the camera back to the start of the track.</summary>
    public void Reset()
    {
        shake = false;
        posCamera = new Vector3(0f, height, distance);
        Transform.Position = posCamera;
        HoldPitch();
    }

    /// <summary>Starts a shake (one that is running goes on too), unless the player has switched shaking off.</summary>
    public void ActiveShake()
    {
        if (!GameSettings.CameraShake) return;
        shake = true;
        StartRoutine(ShakeCamera(), nameof(ShakeCamera));
    }

    /// <summary>The shake: small random sideways jolts for a fifth of a second, then back to where the follow had it.</summary>
    public IEnumerator ShakeCamera()
    {
        // Shakes may run side by side; each takes an idle one of the follower's own, so a hit makes no garbage.
        for (int i = 0; i < shakes.Count; i++)
            if (!shakes[i].Running) return shakes[i].Begin();
        var fresh = new ShakeRoutine(this);
        shakes.Add(fresh);
        return fresh.Begin();
    }

    // Two side by side at the most in a run (a shake lasts a fifth of a second), made with the follower.
    private const int ShakesAtLoad = 2;

    private readonly List<ShakeRoutine> shakes = new(ShakesAtLoad);

    private sealed class ShakeRoutine : IEnumerator
    {
        private readonly CameraFollow cam;
        private float counter;

        public ShakeRoutine(CameraFollow cam) => this.cam = cam;

        public bool Running { get; private set; }

        public object? Current => null;

        public IEnumerator Begin()
        {
            counter = 0f;
            Running = true;
            return this;
        }

        public bool MoveNext()
        {
            if (!Running) return false;
            if (counter <= ShakeLength)
            {
                counter += Time.SmoothDeltaTime;
                cam.Jolt();
                return true;
            }
            cam.EndShake();
            Running = false;
            return false;
        }

        public void Reset() => Begin();
    }

    private void Jolt()
    {
        var p = RunnerPosition();
        Transform.Position = new Vector3(Transform.Position.X + Rng.Range(-ShakeReach, ShakeReach), p.Y + height, p.Z + distance);
    }

    private void EndShake()
    {
        var end = RunnerPosition();
        Transform.Position = new Vector3(posCamera.X, end.Y + height, end.Z + distance);
        posCamera = Transform.Position;
        HoldPitch();
        shake = false;
    }

    // With no runner yet the camera shakes where it stands.
    private Vector3 RunnerPosition() => target != null ? target.Position : Transform.Position - new Vector3(0f, height, distance);

    private void HoldPitch()
    {
        var euler = Transform.EulerAngles;
        angleCam = new Vector3(angle, euler.Y, euler.Z);
        Transform.EulerAngles = angleCam;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
