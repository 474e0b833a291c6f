using Pomodex.Core;

namespace Pomodex.Game.Tests.Support;

/// <summary>The game writes numbers and dates in one language's forms until this is disposed, then in English again.</summary>
public sealed class SpokenForms : IDisposable
{
    public SpokenForms(string tag) => LocalForms.Use(tag);

    public void Dispose() => LocalForms.Use("en");
}
