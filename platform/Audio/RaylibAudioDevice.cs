using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ravelin.Platform.Audio;

/// <summary>
/// Sound through raylib's device. All voices are mixed by our own mixer into one raylib audio stream
/// whose callback runs on the device thread: a looping clip whose pitch changes every frame then never
/// gaps or clicks at its seam, and a long game frame (a scene load) cannot starve the output, which
/// re-triggered raylib sounds and a stream fed from the game loop both did when measured.
/// </summary>
public sealed unsafe class RaylibAudioDevice : ClockedAudioDevice
{
    /// <summary>Mixing rate; raylib converts if the hardware runs at another.</summary>
    public const int OutputRate = 48000;

    // raylib scales a centred stream by 0.6875 (its pan law at 0.5); the stream volume undoes that so a
    // full-scale voice leaves the speakers at full scale.
    private const float CentrePanCompensation = 1f / 0.6875f;

    private static readonly object s_gate = new();
    private static SoftwareMixer? s_mixer;
    private static bool s_deviceOpen;

    private readonly SoftwareMixer _mixer;
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(int voiceCapacity)
        : base(voiceCapacity)
    {
        _mixer = new SoftwareMixer(OutputRate, voiceCapacity);
    }

    public override string Name => $"raylib {OutputRate} Hz";

    public override bool IsAudible => true;

    /// <summary>
    /// Opens the default output. Returns null when there is no usable device (the caller says so in one
    /// line; the sound libraries are kept quiet) or when one is already open.
    /// </summary>
    public static RaylibAudioDevice? TryOpen(int voiceCapacity = NullAudioDevice.DefaultVoiceCapacity)
    {
        lock (s_gate)
        {
            if (s_deviceOpen)
            {
                return null;
            }

            // A failed init has already cleaned up after itself; closing again only prints a warning.
            QuietAudioStartup.Run(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }

            var device = new RaylibAudioDevice(voiceCapacity);
            var stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }

            s_mixer = device._mixer;
            s_deviceOpen = true;
            device._stream = stream;
            Raylib.SetAudioStreamCallback(stream, &OnDeviceNeedsFrames);
            Raylib.SetAudioStreamPan(stream, 0.5f);
            Raylib.SetAudioStreamVolume(stream, CentrePanCompensation);
            Raylib.PlayAudioStream(stream);

            // The device thread must not call into a runtime that is shutting down.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => device.Dispose();
            return device;
        }
    }

    public override void Update(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        _mixer.Publish(Clock.Voices);
    }

    public override void Dispose()
    {
        lock (s_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            s_mixer = null;
            s_deviceOpen = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnDeviceNeedsFrames(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = s_mixer;
            if (mixer == null)
            {
                output.Clear();
                return;
            }

            mixer.Render(output);
        }
        catch
        {
            // An exception must not cross into the device thread; a block of silence is the safe answer.
            output.Clear();
        }
    }
}
