using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Audio;

/// <summary>
/// The single global sound manager: one source for music, one for effects, and a table of named
/// effect clips built once at creation. The first manager created registers itself in
/// <see cref="Instance"/>; a later one, while that one lives, destroys its own object at creation.
/// Every problem is a warning in the log, and the manager carries on.
/// </summary>
public sealed partial class SFXManager : Component
{
    /// <summary>The registered manager. Never cleared: a destroyed one counts as absent.</summary>
    public static SFXManager? Instance;

    // Audio sources
    public AudioSource? musicSource;
    public AudioSource? sfxSource;

    // Music settings
    public AudioClip? musicClip;

    /// <summary>Designer range 0..1; replaced at set-up by the preference "MusicValue" when there is a music source.</summary>
    public float musicVolume = 1f;
    public bool playMusicOnStart = true;
    public bool musicLoop = true;

    // Effect settings
    public Sound?[]? sounds = [];

    /// <summary>Designer range 0..1: the effect source's volume and that of the short play calls.</summary>
    public float defaultSFXVolume = 1f;

    // Manager settings
    public bool dontDestroyOnLoad = true;

    private const string MusicVolumeKey = "MusicValue";

    private Dictionary<string, AudioClip>? soundDictionary;

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        if (dontDestroyOnLoad)
        {
            Scenes.KeepAlive(GameObject);
        }
        SetupSources();
        BuildSoundDictionary();
    }

    protected override void Start()
    {
        if (playMusicOnStart && musicClip is not null)
        {
            PlayMusic();
        }
    }

    private void SetupSources()
    {
        if (musicSource.IsAlive())
        {
            musicSource.PlayOnAwake = false;
            musicSource.Loop = musicLoop;
            // Taken as stored: the source itself keeps what is heard within 0..1.
            musicVolume = Preferences.GetFloat(MusicVolumeKey, 1f);
            musicSource.Volume = musicVolume;
        }
        else
        {
            Log.Warning("Music Source is not assigned in SFXManager.");
        }

        if (sfxSource.IsAlive())
        {
            sfxSource.PlayOnAwake = false;
            sfxSource.Loop = false;
            sfxSource.Volume = defaultSFXVolume;
        }
        else
        {
            Log.Warning("SFX Source is not assigned in SFXManager.");
        }
    }

    private void BuildSoundDictionary()
    {
        soundDictionary = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (sounds is null || sounds.Length == 0)
        {
            Log.Warning("No sounds assigned in SFXManager.");
            return;
        }
        foreach (var sound in sounds)
        {
            if (sound is null)
            {
                continue;
            }
            if (string.IsNullOrWhiteSpace(sound.name))
            {
                Log.Warning("A sound has an empty name in SFXManager.");
            }
            else if (sound.clip is null)
            {
                Log.Warning("Sound clip missing for sound name: " + sound.name);
            }
            else if (!soundDictionary.TryAdd(sound.name, sound.clip))
            {
                Log.Warning("Duplicate sound name found: " + sound.name);
            }
        }
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
