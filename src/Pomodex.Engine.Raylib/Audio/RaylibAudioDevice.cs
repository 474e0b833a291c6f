/*
 * Plays named clips through raylib and hands out a number for each play, called a voice. TryOpen
 * opens the device, AddSound and AddStream fill the two clip tables, and Play adds to the shared
 * list of voices, which the other calls search by number; a voice that has ended is quietly
 * ignored. Update has to be called regularly, since it feeds the streams, restarts looping effects
 * and drops finished voices. Dispose releases voices before the clips they use, and the device
 * last.
 */
using Pomodex.Engine.Audio;
using Pomodex.Engine.Raylib.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on raylib's audio device. Effects are sounds, and every voice is an alias of its clip's sound so
/// overlapping plays keep their own volume and pitch; long pieces (the tune) are streams that loop seamlessly.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Checked when an effect starts; a stream is added without this check.
    /// </summary>
    private const int maxVoices = 48;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StreamClip> streams = new(StringComparer.Ordinal);
    private readonly List<Voice> voices = [];
    /// <summary>
    /// The id the next voice will get. Ids start at 0, which leaves -1 free to mean "no voice".
    /// </summary>
    private int nextVoice;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the device, or returns null (after one log line) when there is none: the game then runs silently.</summary>
    public static RaylibAudioDevice? TryOpen(Action<string> log)
    {
        // The sound library's own complaints would say the same in twenty lines; one line of ours says it.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrors.Mute();
        RL.InitAudioDevice();
        var ready = RL.IsAudioDeviceReady();
        // Both outputs are restored before the result is looked at, so a failed opening does not
        // leave them muted.
        AlsaErrors.Restore();
        RL.SetTraceLogLevel(RaylibLog.Level);
        if (!ready)
        {
            log("No audio device could be opened; the game runs silently.");
            return null;
        }
        return new RaylibAudioDevice();
    }

    /// <summary>Adds an effect from 16-bit mono samples.</summary>
    public unsafe void AddSound(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var wave = MakeWave(samples, sampleRate);
        var sound = RL.LoadSoundFromWave(wave);
        // raylib has copied the samples into the sound by now, so the wave can go.
        RL.UnloadWave(wave);
        // Adding a name again replaces the clip; the old sound is unloaded, or its samples would
        // stay allocated.
        if (sounds.Remove(name, out var old))
        {
            RL.UnloadSound(old);
        }
        sounds[name] = sound;
    }

    /// <summary>Adds a streamed piece from the bytes of a WAV file; the bytes are kept while the stream lives.</summary>
    public unsafe void AddStream(string name, ReadOnlySpan<byte> wavFile)
    {
        // The stream decodes from this memory as it plays, so it must outlive the call.
        var data = (byte*)RL.MemAlloc((uint)wavFile.Length);
        wavFile.CopyTo(new Span<byte>(data, wavFile.Length));
        // The file type as a zero-ended C string, from which raylib picks its decoder.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = RL.LoadMusicStreamFromMemory(type, data, wavFile.Length);
        // No StreamClip owns the bytes yet, so they are freed here. An earlier stream of this name
        // is still in place, because it is removed only after the new one has proved valid.
        if (!RL.IsMusicValid(music))
        {
            RL.MemFree(data);
            throw new InvalidOperationException($"The stream '{name}' could not be decoded.");
        }
        if (streams.Remove(name, out var old))
        {
            old.Unload();
        }
        streams[name] = new StreamClip(music, data);
    }

    /// <inheritdoc />
    public int Play(string clip, float volume, float pitch, bool loop)
    {
        // Streams are looked up first, so a name present in both tables plays as a stream.
        if (streams.TryGetValue(clip, out var stream))
        {
            // A stream has a single playing position, so a new play ends the earlier voice instead
            // of overlapping it.
            StopStream(stream);
            // Music is a struct: the loop flag is set on a copy, which must be stored back for
            // Update to see it.
            var music = stream.Music;
            music.Looping = loop;
            stream.Music = music;
            RL.SetMusicVolume(music, volume);
            RL.SetMusicPitch(music, pitch);
            RL.PlayMusicStream(music);
            // The voice is given nextVoice before Add moves it on, so the id stored and the id
            // returned agree.
            return Add(new Voice(nextVoice, default, stream, loop));
        }
        if (!sounds.TryGetValue(clip, out var sound))
        {
            // An unknown clip is no error; later calls with -1 find no voice and do nothing.
            return -1;
        }
        if (voices.Count >= maxVoices)
        {
            // Add appends, so index 0 holds the voice that started first.
            Release(0);
        }
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        return Add(new Voice(nextVoice, alias, null, loop));
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            Release(i);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0)
        {
            return false;
        }
        var v = voices[i];
        // A looping effect counts as playing even between its end and its restart in Update.
        return v.Stream is { } s ? RL.IsMusicStreamPlaying(s.Music) : v.Loop || RL.IsSoundPlaying(v.Sound);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }
        if (voices[i].Stream is { } s)
        {
            RL.SetMusicVolume(s.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(voices[i].Sound, volume);
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }
        if (voices[i].Stream is { } s)
        {
            RL.SetMusicPitch(s.Music, pitch);
        }
        else
        {
            RL.SetSoundPitch(voices[i].Sound, pitch);
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        // Runs backwards, so removing a voice does not shift those still to be visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Stream is { } s)
            {
                if (RL.IsMusicStreamPlaying(s.Music))
                {
                    RL.UpdateMusicStream(s.Music);
                }
                else
                {
                    // Only the voice goes; the stream stays loaded for the next Play.
                    voices.RemoveAt(i);
                }
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    // The loop is made here, so a gap of up to one Update can fall between rounds.
                    RL.PlaySound(v.Sound);
                }
                else
                {
                    Release(i);
                }
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Aliases share their clip's samples, so they go before the sounds are unloaded below.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            Release(i);
        }
        foreach (var sound in sounds.Values)
        {
            RL.UnloadSound(sound);
        }
        foreach (var stream in streams.Values)
        {
            stream.Unload();
        }
        sounds.Clear();
        streams.Clear();
        RL.CloseAudioDevice();
    }

    private static unsafe Wave MakeWave(ReadOnlySpan<short> samples, int sampleRate)
    {
        // UnloadWave frees the data with raylib's allocator, so it must come from raylib's allocator.
        var bytes = samples.Length * sizeof(short);
        // At least 2 bytes, so an empty clip still gets memory: 0 samples ask for 2 bytes, 3
        // samples for 6.
        var data = RL.MemAlloc((uint)Math.Max(bytes, 2));
        samples.CopyTo(new Span<short>(data, samples.Length));
        return new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
    }

    private int Add(Voice voice)
    {
        voices.Add(voice);
        var id = nextVoice;
        // Wraps to 0 rather than overflowing into negative ids.
        nextVoice = nextVoice == int.MaxValue ? 0 : nextVoice + 1;
        return id;
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// An effect's alias belongs to its voice and is unloaded with it; a stream belongs to the
    /// table and is only stopped.
    /// </summary>
    private void Release(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        if (v.Stream is { } s)
        {
            RL.StopMusicStream(s.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    private void StopStream(StreamClip stream)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Stream == stream)
            {
                Release(i);
            }
        }
    }

    /// <summary>
    /// Stream is null for an effect. For a stream, Sound is left at its default, so Stream must be
    /// tested before Sound is used.
    /// </summary>
    private sealed record Voice(int Id, Sound Sound, StreamClip? Stream, bool Loop);

    private sealed unsafe class StreamClip(Music music, byte* data)
    {
        public Music Music { get; set; } = music;

        public void Unload()
        {
            // The decoder reads from the bytes, so it is closed before they are freed.
            RL.UnloadMusicStream(Music);
            RL.MemFree(data);
        }
    }
}
