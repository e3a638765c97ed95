/*
 * Writes the runner, the run and the followed camera as three sections of a JSON trace. Each Write
 * starts from a static reference to a live component and copies its current values, so the
 * sections keep no run state and do not depend on one another. A call emits exactly one JSON
 * value: an object, or null when the component is missing or its game object is destroyed. Write
 * never emits Name, so inside a JSON object the property name has to be written before the call.
 */
using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>Trace field <c>runner</c>: the runner's place, lane, ground contact, animation state, jump flags and power-ups.</summary>
public sealed class RunnerTrace : ITraceSection
{
    /// <summary>
    /// Write indexes this array with the integer value of positionStand, so the entries must stand
    /// in the order of those values: 0 gives Middle, 1 Left, 2 Right. Through nameof, renaming a
    /// position also changes the traced text.
    /// </summary>
    private static readonly string[] LaneNames = { nameof(Controller.Position.Middle), nameof(Controller.Position.Left), nameof(Controller.Position.Right) };

    /// <inheritdoc/>
    public string Name => "runner";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var r = Controller.instace;
        // The static reference can still be set after its object is destroyed, so both cases are
        // tested before the transform is read.
        if (r == null || r.GameObject.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }
        var p = r.Transform.Position;
        writer.WriteStartObject();
        writer.WriteNumber("x", p.X);
        writer.WriteNumber("y", p.Y);
        writer.WriteNumber("z", p.Z);
        int lane = (int)r.positionStand;
        // A value outside the table, such as -1 or 3, is written as "Other" instead of throwing.
        writer.WriteString("lane", lane >= 0 && lane < LaneNames.Length ? LaneNames[lane] : "Other");
        // False also stands for a runner without a character controller, not only for one in the
        // air.
        writer.WriteBoolean("grounded", r.characterController != null && r.characterController.IsGrounded);
        writer.WriteString("anim", r.animationManager != null ? r.animationManager.StateName : "None");
        writer.WriteBoolean("isRoll", r.isRoll);
        writer.WriteBoolean("jumpSecond", r.jumpSecond);
        writer.WriteBoolean("isSprint", r.isSprint);
        writer.WriteBoolean("isMagnet", r.isMagnet);
        writer.WriteBoolean("isDoubleJump", r.isDoubleJump);
        writer.WriteBoolean("isMultiply", r.isMultiply);
        writer.WriteNumber("timeSprint", r.timeSprint);
        writer.WriteNumber("Sprintcooltime", r.Sprintcooltime);
        writer.WriteNumber("timeMagnet", r.timeMagnet);
        writer.WriteNumber("Magnetcooltime", r.Magnetcooltime);
        writer.WriteNumber("timeJump", r.timeJump);
        writer.WriteNumber("Jumpcooltime", r.Jumpcooltime);
        writer.WriteNumber("timeMultiply", r.timeMultiply);
        writer.WriteEndObject();
    }
}

/// <summary>Trace field <c>run</c>: the run state.</summary>
public sealed class RunTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "run";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var a = GameAttribute.gameAttribute;
        if (a == null || a.GameObject.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("speed", a.speed);
        writer.WriteNumber("life", a.life);
        writer.WriteNumber("coin", a.coin);
        writer.WriteNumber("distance", a.distance);
        writer.WriteBoolean("isPlaying", a.isPlaying);
        writer.WriteBoolean("pause", a.pause);
        writer.WriteBoolean("Complete", a.Complete);
        writer.WriteNumber("reallevel", a.reallevel);
        writer.WriteEndObject();
    }
}

/// <summary>Trace field <c>camera</c>: the followed camera's position, Euler angles and vertical field of view in degrees.</summary>
public sealed class CameraTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "camera";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var c = CameraFollow.instace;
        if (c == null || c.GameObject.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }
        var p = c.Transform.Position;
        var e = c.Transform.EulerAngles;
        writer.WriteStartObject();
        writer.WriteNumber("x", p.X);
        writer.WriteNumber("y", p.Y);
        writer.WriteNumber("z", p.Z);
        // The angles go out as an array, so a reader must rely on the order X, Y, Z.
        writer.WriteStartArray("euler");
        writer.WriteNumberValue(e.X);
        writer.WriteNumberValue(e.Y);
        writer.WriteNumberValue(e.Z);
        writer.WriteEndArray();
        var lens = c.GetComponent<Camera>();
        // Without a Camera on the same object the field is left out rather than written as null,
        // so a reader must accept an object without "fov".
        if (lens != null) writer.WriteNumber("fov", lens.FieldOfView);
        writer.WriteEndObject();
    }
}
