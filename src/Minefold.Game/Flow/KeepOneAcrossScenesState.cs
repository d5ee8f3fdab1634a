namespace Minefold.Game.Flow;

/// <summary>The world's one surviving <see cref="KeepOneAcrossScenes"/> object.</summary>
internal sealed class KeepOneAcrossScenesState
{
    public KeepOneAcrossScenes? Survivor { get; set; }
}
