using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Places its object (a still camera) one way in a wide window and another in a tall one, so a menu scene frames its
/// subject in either shape. It moves the object only when the window changes shape.
/// </summary>
public sealed class ShapeFraming : Behaviour, ILateUpdateStep
{
    /// <summary>Position and angles (degrees) in a window at least as wide as tall.</summary>
    public Vector3 WidePosition, WideEuler;

    /// <summary>Position and angles (degrees) in a window taller than wide.</summary>
    public Vector3 TallPosition, TallEuler;

    private bool? placedTall;

    /// <summary>Adds a framing to <paramref name="obj"/>, placed at once for the window as it is.</summary>
    public static ShapeFraming On(GameObject obj, Vector3 widePosition, Vector3 wideEuler, Vector3 tallPosition, Vector3 tallEuler)
    {
        var f = obj.AddComponent<ShapeFraming>();
        (f.WidePosition, f.WideEuler, f.TallPosition, f.TallEuler) = (widePosition, wideEuler, tallPosition, tallEuler);
        f.Place();
        return f;
    }

    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate() => Place();

    private void Place()
    {
        bool tall = UiSystem.CurrentIsTall;
        if (placedTall == tall) return;
        placedTall = tall;
        Transform.Position = tall ? TallPosition : WidePosition;
        Transform.EulerAngles = tall ? TallEuler : WideEuler;
    }
}
