using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>Lets the player turn an object by dragging across the screen, with a short flick on release.</summary>
public sealed class ObjectRotation : Behaviour, IUpdateStep
{
    // A last drag step must be longer than this, in pixels, for the release to flick.
    private const float FlickThreshold = 8f;
    private const float FlickDecay = 0.1f;
    private const float FlickCutOff = 0.05f;

    /// <summary>The object that is turned; its own object when empty.</summary>
    public Transform? target;

    /// <summary>A drag is in progress.</summary>
    public bool down;

    /// <summary>Upper bound of the flick strength.</summary>
    public float limit = 10f;

    private float _inertia;
    private float _prevX, _prevY;
    private Vector2 _delta;

    /// <inheritdoc/>
    protected override void Awake() => target ??= Transform;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (Input.PointerDown) BeginDrag();
        if (Input.PointerUp) Release();
        if (down) Drag();
        else Coast();
    }

    private void BeginDrag()
    {
        _delta = Vector2.Zero;
        RememberPointer();
        down = true;
    }

    private void Release()
    {
        down = false;
        if (_delta.Length() <= FlickThreshold) return;
        float strength = Math.Clamp(_delta.LengthSquared(), 0f, limit);
        _delta = Vector2.Normalize(_delta) * strength;
        _inertia = 1f;
    }

    private void Drag()
    {
        var p = Input.PointerPosition;
        _delta = new Vector2(_prevX - p.X, _prevY - p.Y);
        RememberPointer();
        Turn.AboutWorldAxes(Target, new Vector3(-_delta.Y, _delta.X, 0f));
    }

    private void Coast()
    {
        _inertia *= FlickDecay;
        if (_inertia > FlickCutOff) Turn.AboutWorldAxes(Target, new Vector3(-_inertia * _delta.Y, _inertia * _delta.X, 0f));
        else _inertia = 0f;
    }

    // A target cleared after creation falls back to the own object rather than failing every frame.
    private Transform Target => target ?? Transform;

    private void RememberPointer()
    {
        var p = Input.PointerPosition;
        _prevX = p.X;
        _prevY = p.Y;
    }
}
