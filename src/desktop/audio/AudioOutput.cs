using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Duskmoor.Desktop;

/// <summary>The audio device, fed by a <see cref="Mixer"/>. Without a device it does nothing, and no clip is rendered.</summary>
internal sealed class AudioOutput : IDisposable
{
    private const int BitsPerSample = 32;

    // The device's callback carries no state, and there is only one device.
    private static Mixer? mixer;

    // Finding the device can take a noticeable time, which the first frame should not wait for.
    private readonly Task<bool> opening = Task.Run(OpenDevice);
    private AudioStream stream;

    /// <summary>Call once a frame, after the game has stepped.</summary>
    public void Update()
    {
        if (opening is { IsCompletedSuccessfully: true, Result: true })
        {
            (mixer ?? Start()).Follow(Voice.All);
        }
    }

    public void Dispose()
    {
        if (!opening.Result)
        {
            return;
        }

        if (mixer is not null)
        {
            Raylib.UnloadAudioStream(stream);
        }

        Raylib.CloseAudioDevice();
        mixer = null;
    }

    private static bool OpenDevice()
    {
        if (OperatingSystem.IsLinux() && !PrepareLinuxSound())
        {
            return false;
        }

        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    // Without a sound library a dummy device is reported as ready; without a sound card ALSA fills the terminal.
    private static unsafe bool PrepareLinuxSound()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return NativeLibrary.TryLoad("libpulse.so.0", out _);
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&IgnoreAlsaMessage);
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaMessage()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnSamplesWanted(void* buffer, uint frames) =>
        mixer?.Fill(new Span<float>(buffer, (int)frames * Synthesiser.Channels));

    private unsafe Mixer Start()
    {
        var cache =
            new ClipCache(Path.Combine(App.DataFolder, "cache", "sounds"), Resources.LoadText(ClipCache.InstrumentsPath)!);
        var shortestFirst = Resources.LoadAll<AudioClip>("Sounds").OrderBy(clip => clip.Length).ToList();
        Task.Factory.StartNew(() => cache.Prepare(shortestFirst), TaskCreationOptions.LongRunning);

        mixer = new Mixer(clip => Task.Run(() => cache.Load(clip)));
        stream = Raylib.LoadAudioStream(Synthesiser.SampleRate, BitsPerSample, Synthesiser.Channels);
        Raylib.SetAudioStreamCallback(stream, &OnSamplesWanted);
        Raylib.PlayAudioStream(stream);
        return mixer;
    }
}
