using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>Lets a button or widget play a sound by name at pitch 1.</summary>
public sealed class PlaySound : Component
{
    /// <summary>Plays <paramref name="soundName"/> through the sound manager, if there is one.</summary>
    public void Play(string soundName) => SoundManager.instance?.PlaySound(soundName);
}
