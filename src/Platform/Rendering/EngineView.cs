using System.Numerics;

namespace LaneRunner.Platform;

public sealed partial class Engine
{
    private readonly List<Camera> cameras = new(4);
    private Camera? viewFrom;
    private int viewVersion;
    private Vector3 viewPosition, viewForward;

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera)
    {
        cameras.Remove(camera);
        if (viewFrom == camera) viewFrom = null;
    }

    /// <summary>The camera the world is seen through: the first active one of the scene's objects, or null.</summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                var o = c.GameObject;
                if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                if (first == null || o.Serial < first.GameObject.Serial) first = c;
            }
            return first;
        }
    }

    /// <summary>
    /// False only when <paramref name="point"/> lies more than <paramref name="margin"/> behind the view camera,
    /// or that much beyond the farthest it shows (its far plane, or the fog's end where the fog hides all past it).
    /// With no camera everything counts as in view. Headless runs answer as the window does: the answer is the
    /// scene's alone, never the renderer's.
    /// </summary>
    public bool InView(Vector3 point, float margin)
    {
        var camera = ViewCamera;
        if (camera == null) return true;
        var t = camera.Transform;
        _ = t.LocalToWorld; // a placement read settles the version that tells it moved
        if (camera != viewFrom || t.WorldVersion != viewVersion)
        {
            viewFrom = camera;
            viewVersion = t.WorldVersion;
            viewPosition = t.Position;
            viewForward = t.Forward;
        }
        float depth = Vector3.Dot(point - viewPosition, viewForward);
        float far = camera.FarClip;
        if (Look.FogEnd > Look.FogStart) far = MathF.Min(far, Look.FogEnd);
        return depth > -margin && depth < far + margin;
    }
}
