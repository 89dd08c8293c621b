using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;
using Bramblewick.Engine.Audio;
using Raylib_cs;

namespace Bramblewick.Desktop.Audio;

/// <summary>
/// The program's sound: opens raylib's audio device and makes it the application's audio backend.
/// Without a device the game runs the same on the engine's silent backend, after one information
/// line. The engine drives the backend each frame; the host only creates and disposes this.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly Application app;
    private RaylibAudioBackend? backend;

    private DesktopAudio(Application app, RaylibAudioBackend? backend)
    {
        this.app = app;
        this.backend = backend;
    }

    /// <summary>True while sound goes to a device.</summary>
    public bool IsSoundOn => backend is not null;

    public static DesktopAudio Create(Application app) => Attach(app, OpenDevice());

    /// <summary>
    /// Opens raylib's audio device, which needs neither the window nor the application, so it can
    /// run on a worker while the window opens. True when a device is ready.
    /// </summary>
    public static bool OpenDevice()
    {
        AudioLibraryNoise.Silence();
        // raylib's own warning about the missing device would repeat the line Attach logs.
        return RaylibTrace.Quietly(static () =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
    }

    /// <summary>Makes the opened device (if <paramref name="deviceReady"/>) the application's audio backend.</summary>
    public static DesktopAudio Attach(Application app, bool deviceReady)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!deviceReady)
        {
            app.Log.Info("Sound is off: no audio device.");
            return new DesktopAudio(app, null);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        var backend = new RaylibAudioBackend();
        app.Audio.UseBackend(backend);
        return new DesktopAudio(app, backend);
    }

    public void Dispose()
    {
        if (backend is null)
        {
            return;
        }
        app.Audio.UseBackend(null);
        backend.Dispose();
        backend = null;
        Raylib.CloseAudioDevice();
    }
}
