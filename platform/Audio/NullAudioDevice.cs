namespace Ravelin.Platform.Audio;

/// <summary>
/// The device for machines without sound (servers, CI, tests): nothing is heard, but every voice keeps
/// time exactly as on a real device.
/// </summary>
public sealed class NullAudioDevice : ClockedAudioDevice
{
    public const int DefaultVoiceCapacity = 128;

    public NullAudioDevice(int voiceCapacity = DefaultVoiceCapacity)
        : base(voiceCapacity)
    {
    }

    public override string Name => "null";

    public override bool IsAudible => false;

    public override void Update(float deltaSeconds) => Clock.Advance(deltaSeconds);

    public override void Dispose()
    {
    }
}
