using System.Numerics;
using System.Text;

namespace Ravelin.Game;

/// <summary>
/// One recorded level run: what it needs to run again (level, car with the upgrades and tuning that move
/// it, random seed, fixed step), one input per fixed step from the car's spawn, the step of the "GO!", how
/// and where it ended, and a pose track for a ghost. Stored little-endian behind a magic, a format version,
/// the payload's length and a checksum, so a cut or damaged file is named as such instead of misread.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;

    /// <summary>Files above this are not replays of a level; reading stops before allocating for them.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const int HeaderBytes = 16;
    private static readonly byte[] Magic = "RVRP"u8.ToArray();

    public int LevelId { get; init; }

    public int CarIndex { get; init; }

    public int EngineLevel { get; init; }

    public int SpeedLevel { get; init; }

    public int BrakeLevel { get; init; }

    public int Wheel { get; init; }

    /// <summary>Ride height: it changes where the body rests on its springs.</summary>
    public float Collapse { get; init; }

    public float Camber { get; init; }

    public int Seed { get; init; }

    public float FixedStep { get; init; } = 0.01f;

    /// <summary>The first step the car was under the player's control; -1 when the run never got going.</summary>
    public int GoStep { get; init; } = -1;

    public ReplayOutcome Outcome { get; init; }

    /// <summary>Where the car's body was when the run ended.</summary>
    public Vector3 EndPosition { get; init; }

    /// <summary>Fixed steps between two samples of <see cref="Poses"/>.</summary>
    public int PoseInterval { get; init; } = 5;

    public IReadOnlyList<ReplayInput> Inputs { get; init; } = Array.Empty<ReplayInput>();

    /// <summary>The body's pose at steps 0, <see cref="PoseInterval"/>, 2 x <see cref="PoseInterval"/> ...</summary>
    public IReadOnlyList<ReplayPose> Poses { get; init; } = Array.Empty<ReplayPose>();

    /// <summary>Where the car was set down between steps, in step order.</summary>
    public IReadOnlyList<ReplayTeleport> Teleports { get; init; } = Array.Empty<ReplayTeleport>();

    /// <summary>Steps from the spawn to the end of the run.</summary>
    public int EndStep => Inputs.Count;

    /// <summary>Seconds from the "GO!" to the end; what makes one run better than another.</summary>
    public float RunSeconds => GoStep < 0 ? 0f : (EndStep - GoStep) * FixedStep;

    /// <summary>The pose track at a time since the spawn, interpolated between samples and held at its ends.</summary>
    public ReplayPose PoseAt(float seconds)
    {
        if (Poses.Count == 0)
        {
            return new ReplayPose(EndPosition, Quaternion.Identity);
        }

        float f = seconds / (PoseInterval * FixedStep);
        if (!(f > 0f))
        {
            return Poses[0];
        }

        int i = (int)f;
        if (i >= Poses.Count - 1)
        {
            return Poses[^1];
        }

        float t = f - i;
        var a = Poses[i];
        var b = Poses[i + 1];
        return new ReplayPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    public byte[] ToBytes()
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(LevelId);
            w.Write(CarIndex);
            w.Write(EngineLevel);
            w.Write(SpeedLevel);
            w.Write(BrakeLevel);
            w.Write(Wheel);
            w.Write(Collapse);
            w.Write(Camber);
            w.Write(Seed);
            w.Write(FixedStep);
            w.Write(GoStep);
            w.Write((byte)Outcome);
            WriteVector(w, EndPosition);
            w.Write(PoseInterval);
            WriteInputs(w, Inputs);
            w.Write(Poses.Count);
            foreach (var p in Poses)
            {
                WriteVector(w, p.Position);
                w.Write(p.Rotation.X);
                w.Write(p.Rotation.Y);
                w.Write(p.Rotation.Z);
                w.Write(p.Rotation.W);
            }

            w.Write(Teleports.Count);
            foreach (var t in Teleports)
            {
                w.Write(t.Step);
                WriteVector(w, t.Position);
                w.Write(t.Rotation.X);
                w.Write(t.Rotation.Y);
                w.Write(t.Rotation.Z);
                w.Write(t.Rotation.W);
                WriteVector(w, t.Velocity);
                WriteVector(w, t.AngularVelocity);
            }
        }

        var body = payload.ToArray();
        var all = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(all, 0);
        BitConverter.TryWriteBytes(all.AsSpan(4), FormatVersion);
        BitConverter.TryWriteBytes(all.AsSpan(8), body.Length);
        BitConverter.TryWriteBytes(all.AsSpan(12), Checksum(body));
        body.CopyTo(all, HeaderBytes);
        return all;
    }

    /// <summary>Reads a file's bytes; a bad, cut, damaged or newer file throws <see cref="ReplayFormatException"/> saying which.</summary>
    public static ReplayFile FromBytes(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderBytes || !data[..4].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("not a replay file");
        }

        int version = BitConverter.ToInt32(data[4..]);
        if (version > FormatVersion)
        {
            throw new ReplayFormatException($"made by a newer version of the game (format {version}; this one reads up to {FormatVersion})");
        }

        if (version < 1)
        {
            throw new ReplayFormatException($"unknown format {version}");
        }

        int length = BitConverter.ToInt32(data[8..]);
        if (length < 0 || length > MaxBytes)
        {
            throw new ReplayFormatException("damaged (impossible length)");
        }

        if (data.Length - HeaderBytes < length)
        {
            throw new ReplayFormatException($"cut short ({data.Length - HeaderBytes} of {length} bytes)");
        }

        var body = data.Slice(HeaderBytes, length);
        if (Checksum(body) != BitConverter.ToUInt32(data[12..]))
        {
            throw new ReplayFormatException("damaged (checksum does not match)");
        }

        try
        {
            return Parse(body.ToArray());
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("damaged (records run past the end)");
        }
    }

    /// <summary>Reads a replay file; every failure, from a missing file to a newer format, as one message.</summary>
    public static ReplayFile? TryLoad(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{path}: no such file";
                return null;
            }

            if (info.Length > MaxBytes + HeaderBytes)
            {
                error = $"{path}: too large for a replay ({info.Length} bytes)";
                return null;
            }

            return FromBytes(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e)
        {
            error = $"{path}: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
        }

        return null;
    }

    private static ReplayFile Parse(byte[] body)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        int levelId = r.ReadInt32();
        int car = r.ReadInt32();
        int engine = r.ReadInt32();
        int speed = r.ReadInt32();
        int brake = r.ReadInt32();
        int wheel = r.ReadInt32();
        float collapse = r.ReadSingle();
        float camber = r.ReadSingle();
        int seed = r.ReadInt32();
        float step = r.ReadSingle();
        int go = r.ReadInt32();
        byte outcome = r.ReadByte();
        var end = ReadVector(r);
        int interval = r.ReadInt32();
        if (levelId < 0 || car < 0 || engine < 0 || speed < 0 || brake < 0 || wheel < 0)
        {
            throw new ReplayFormatException("damaged (a negative level, car or upgrade)");
        }

        if (!(step >= 0.001f && step <= 0.1f) || interval < 1 || outcome > (byte)ReplayOutcome.Failed)
        {
            throw new ReplayFormatException("damaged (bad step, pose interval or outcome)");
        }

        var inputs = ReadInputs(r, body.Length);
        if (go >= inputs.Count)
        {
            throw new ReplayFormatException("damaged (the start lies past the end)");
        }

        int poseCount = r.ReadInt32();
        if (poseCount < 0 || poseCount > (body.Length - r.BaseStream.Position) / 28)
        {
            throw new ReplayFormatException("damaged (pose count)");
        }

        var poses = new ReplayPose[poseCount];
        for (int i = 0; i < poseCount; i++)
        {
            var p = ReadVector(r);
            var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            poses[i] = new ReplayPose(p, q);
        }

        int teleportCount = r.ReadInt32();
        if (teleportCount < 0 || teleportCount > (body.Length - r.BaseStream.Position) / 56)
        {
            throw new ReplayFormatException("damaged (teleport count)");
        }

        var teleports = new ReplayTeleport[teleportCount];
        for (int i = 0; i < teleportCount; i++)
        {
            int at = r.ReadInt32();
            var p = ReadVector(r);
            var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            teleports[i] = new ReplayTeleport(at, p, q, ReadVector(r), ReadVector(r));
            if (at < 0 || at > inputs.Count || (i > 0 && at < teleports[i - 1].Step))
            {
                throw new ReplayFormatException("damaged (a teleport out of order)");
            }
        }

        return new ReplayFile
        {
            LevelId = levelId,
            CarIndex = car,
            EngineLevel = engine,
            SpeedLevel = speed,
            BrakeLevel = brake,
            Wheel = wheel,
            Collapse = collapse,
            Camber = camber,
            Seed = seed,
            FixedStep = step,
            GoStep = go,
            Outcome = (ReplayOutcome)outcome,
            EndPosition = end,
            PoseInterval = interval,
            Inputs = inputs,
            Poses = poses,
            Teleports = teleports,
        };
    }

    /// <summary>Runs of equal steps: a held key or a countdown is one entry.</summary>
    private static void WriteInputs(BinaryWriter w, IReadOnlyList<ReplayInput> inputs)
    {
        int runs = 0;
        for (int i = 0; i < inputs.Count; i++)
        {
            if (i == 0 || inputs[i] != inputs[i - 1])
            {
                runs++;
            }
        }

        w.Write(inputs.Count);
        w.Write(runs);
        int start = 0;
        for (int i = 1; i <= inputs.Count; i++)
        {
            if (i == inputs.Count || inputs[i] != inputs[start])
            {
                w.Write(i - start);
                w.Write(inputs[start].Steer);
                w.Write(inputs[start].Throttle);
                w.Write(inputs[start].Flags);
                start = i;
            }
        }
    }

    private static List<ReplayInput> ReadInputs(BinaryReader r, int bodyLength)
    {
        int total = r.ReadInt32();
        int runs = r.ReadInt32();
        if (total < 0 || runs < 0 || runs > total || runs > bodyLength / ReplayInput.RunBytes || total > MaxBytes)
        {
            throw new ReplayFormatException("damaged (input count)");
        }

        var inputs = new List<ReplayInput>(total);
        for (int i = 0; i < runs; i++)
        {
            int count = r.ReadInt32();
            var input = ReplayInput.FromFlags(r.ReadSingle(), r.ReadSingle(), r.ReadByte());
            if (count < 1 || count > total - inputs.Count || !float.IsFinite(input.Steer) || !float.IsFinite(input.Throttle))
            {
                throw new ReplayFormatException("damaged (input runs do not add up)");
            }

            for (int k = 0; k < count; k++)
            {
                inputs.Add(input);
            }
        }

        if (inputs.Count != total)
        {
            throw new ReplayFormatException("damaged (input runs do not add up)");
        }

        return inputs;
    }

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>FNV-1a: enough to tell a damaged file from a good one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data)
        {
            h = (h ^ b) * 16777619;
        }

        return h;
    }
}
