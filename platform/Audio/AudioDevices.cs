namespace Ravelin.Platform.Audio;

/// <summary>Chooses the sound output for a host.</summary>
public static class AudioDevices
{
    public const string NoDeviceMessage = "no audio device: sound is off";

    /// <summary>
    /// The real device when one can be opened, otherwise the null device, which keeps the same time
    /// so nothing else changes. <paramref name="allowHardware"/> false always gives the null device.
    /// </summary>
    public static IAudioDevice OpenDefault(bool allowHardware = true)
    {
        if (allowHardware)
        {
            var device = RaylibAudioDevice.TryOpen();
            if (device != null)
            {
                Debug.Log($"Audio: {device.Name}");
                return device;
            }

            Debug.Log(NoDeviceMessage);
        }

        return new NullAudioDevice();
    }
}
