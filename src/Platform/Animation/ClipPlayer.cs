using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Plays named clips on the parts of a figure (the descendants of its object, found by name). Playing a clip
/// stops the others; a cross-fade blends into a clip over a short time. Clips advance late in the frame,
/// after every behaviour has chosen what to play, and pose the parts then.
/// </summary>
public sealed class ClipPlayer : Behaviour, ILateUpdateStep
{
    /// <summary>Cross-fade length used when none is given, in seconds.</summary>
    public const float DefaultFade = 0.3f;

    /// <summary>
    /// How far (world units) a figure may stand behind the camera, or beyond what it can see ahead, and still
    /// be posed in the late step: room for the parts around the figure's origin.
    /// </summary>
    public const float ViewMargin = 4f;

    private readonly List<ClipState> states = new(8);
    private readonly List<Part> parts = new(16);
    // For each clip, the part each of its tracks drives (null for a part the figure lacks), found once.
    private readonly List<Part?[]> trackParts = new(8);
    // What the clips were when the parts were last posed: a pose follows from them alone, so while they stay
    // the same (a paused run, a clip holding its last pose, a figure out of sight) no new pose is needed.
    private readonly List<PosedAs> posedAs = new(8);
    private bool posed;
    private bool bound;

    private readonly record struct PosedAs(bool Playing, float Time, float Weight);

    private sealed class Part
    {
        public Transform Transform = null!;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;

        // The turn last written and the angles the part took from it, so the same turn again need not be written.
        public Quaternion WrittenRotation;
        public Vector3 WrittenEuler;
        public bool Written;
    }

    /// <summary>The clips this player knows, in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    /// <summary>Adds a clip (replacing one of the same name) and returns its state.</summary>
    public ClipState AddClip(Clip clip)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == clip.Name)
            {
                states[i] = new ClipState(clip);
                bound = false;
                return states[i];
            }
        var state = new ClipState(clip);
        states.Add(state);
        bound = false;
        return state;
    }

    /// <summary>The state of the named clip, or null when the player has no such clip.</summary>
    public ClipState? this[string name]
    {
        get
        {
            for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
            return null;
        }
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => this[name]?.IsPlaying == true;

    /// <summary>
    /// Plays the named clip at full weight and stops every other; a clip that is already playing goes on from
    /// where it is. False when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target == null) return false;
        for (int i = 0; i < states.Count; i++) if (states[i] != target) states[i].Rewind();
        target.IsPlaying = true;
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>
    /// Fades the named clip in over <paramref name="fade"/> seconds while every other playing clip fades out and
    /// stops. A clip that is already playing goes on from where it is. False when there is no such clip.
    /// </summary>
    public bool CrossFade(string name, float fade = DefaultFade)
    {
        var target = this[name];
        if (target == null) return false;
        float rate = fade > 0f ? 1f / fade : float.PositiveInfinity;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target || !s.IsPlaying) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!target.IsPlaying)
        {
            target.IsPlaying = true;
            target.Weight = 0f;
        }
        target.TargetWeight = 1f;
        target.FadeRate = rate;
        return true;
    }

    /// <summary>Stops every clip; each starts from its beginning when played again. The parts keep their last pose.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) states[i].Rewind();
    }

    /// <summary>
    /// Stops every clip and puts the parts back in their rest pose, so the figure is as it was before any clip
    /// played: for an object that is used again (a pooled one).
    /// </summary>
    public void StopAtRest()
    {
        Stop();
        if (!bound) return;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            part.Transform.LocalPosition = part.RestPosition;
            part.Transform.LocalRotation = part.RestRotation;
            part.Written = false;
        }
        posed = false;
    }

    /// <summary>Advances the playing clips by <paramref name="dt"/> seconds and poses the parts.</summary>
    public void Advance(float dt)
    {
        if (Step(dt)) PoseIfChanged();
    }

    // The late step poses only a figure the camera may see; one out of sight keeps its clips going and is posed
    // again, where its clips have got to, once it comes into view.
    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate()
    {
        if (Step(Time.DeltaTime) && GameObject.Engine.InView(Transform.Position, ViewMargin)) PoseIfChanged();
    }

    // Moves the playing clips on; true when any of them gives a pose.
    private bool Step(float dt)
    {
        if (!bound) Bind();
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.IsPlaying) continue;
            s.Time += dt * s.Speed;
            if (!s.Clip.Loop) s.Time = Math.Clamp(s.Time, 0f, s.Clip.Length);
            if (s.Weight != s.TargetWeight)
            {
                float stepW = s.FadeRate * dt;
                s.Weight = s.Weight < s.TargetWeight ? MathF.Min(s.Weight + stepW, s.TargetWeight) : MathF.Max(s.Weight - stepW, s.TargetWeight);
            }
            if (s.Weight <= 0f && s.TargetWeight <= 0f) { s.Rewind(); continue; }
            any = true;
        }
        return any;
    }

    private void PoseIfChanged()
    {
        if (posed && !PoseChanged()) return;
        Pose();
        for (int i = 0; i < states.Count; i++) posedAs[i] = As(states[i]);
        posed = true;
    }

    private bool PoseChanged()
    {
        if (!bound) return true;
        for (int i = 0; i < states.Count; i++)
            if (posedAs[i] != As(states[i]) || trackParts[i].Length != states[i].Clip.Tracks.Count) return true;
        return false;
    }

    private static PosedAs As(ClipState s) => new(s.IsPlaying, s.Time, s.Weight);

    private void Pose()
    {
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            part.PositionWeight = 0f;
            part.RotationWeight = 0f;
        }
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.IsPlaying || s.Weight <= 0f) continue;
            float time = s.Clip.Loop ? s.Time % s.Clip.Length : s.Time;
            if (time < 0f) time += s.Clip.Length;
            var tracks = s.Clip.Tracks;
            var driven = trackParts[i];
            if (driven.Length != tracks.Count) driven = BindTracks(i);
            for (int t = 0; t < tracks.Count; t++)
            {
                var part = driven[t];
                if (part == null) continue;
                var value = tracks[t].Sample(time);
                if (tracks[t].Channel == ClipChannel.Position) BlendPosition(part, value, s.Weight);
                else BlendRotation(part, Transform.FromEuler(value), s.Weight);
            }
        }
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            // Parts a clip leaves alone (or only partly drives) fall back to their rest pose.
            if (part.PositionWeight < 1f) BlendPosition(part, part.RestPosition, 1f - part.PositionWeight);
            if (part.RotationWeight < 1f) BlendRotation(part, part.RestRotation, 1f - part.RotationWeight);
            // A part the pose leaves where it is (at rest, or held) is not written again: the same values would
            // come out, bit for bit, and its children would be placed anew for nothing.
            var t = part.Transform;
            if (!Same(t.LocalPosition, part.Position)) t.LocalPosition = part.Position;
            if (!part.Written || !Same(part.WrittenRotation, part.Rotation) || !Same(part.WrittenEuler, t.LocalEulerAngles))
            {
                t.LocalRotation = part.Rotation;
                part.WrittenRotation = part.Rotation;
                part.WrittenEuler = t.LocalEulerAngles;
                part.Written = true;
            }
        }
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static void BlendPosition(Part part, Vector3 value, float weight)
    {
        float total = part.PositionWeight + weight;
        part.Position = part.PositionWeight <= 0f ? value : Vector3.Lerp(part.Position, value, weight / total);
        part.PositionWeight = total;
    }

    private static void BlendRotation(Part part, Quaternion value, float weight)
    {
        float total = part.RotationWeight + weight;
        part.Rotation = part.RotationWeight <= 0f ? value : Quaternion.Slerp(part.Rotation, value, weight / total);
        part.RotationWeight = total;
    }

    private Part? FindPart(string name)
    {
        for (int i = 0; i < parts.Count; i++) if (parts[i].Transform.GameObject.Name == name) return parts[i];
        return null;
    }

    // Finds every part the clips name, once, and remembers its rest pose.
    private void Bind()
    {
        bound = true;
        posed = false;
        trackParts.Clear();
        posedAs.Clear();
        for (int i = 0; i < states.Count; i++)
        {
            trackParts.Add(System.Array.Empty<Part?>());
            posedAs.Add(default);
            var tracks = states[i].Clip.Tracks;
            for (int t = 0; t < tracks.Count; t++)
            {
                string name = tracks[t].Part;
                if (FindPart(name) != null) continue;
                var found = Transform.Find(name);
                if (found == null)
                {
                    Log.Warning($"Clip '{states[i].Name}' on '{GameObject.Name}' names part '{name}', which the figure does not have.");
                    continue;
                }
                parts.Add(new Part { Transform = found, RestPosition = found.LocalPosition, RestRotation = found.LocalRotation });
            }
        }
        for (int i = 0; i < states.Count; i++) BindTracks(i);
    }

    // The parts of clip <paramref name="i"/>'s tracks (again when tracks were added to the clip since).
    private Part?[] BindTracks(int i)
    {
        var tracks = states[i].Clip.Tracks;
        var driven = new Part?[tracks.Count];
        for (int t = 0; t < tracks.Count; t++) driven[t] = FindPart(tracks[t].Part);
        trackParts[i] = driven;
        return driven;
    }
}
