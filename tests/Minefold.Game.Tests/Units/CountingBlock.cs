using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Units;

/// <summary>A block that counts the hits it takes.</summary>
internal sealed class CountingBlock : Enemy
{
    public int Hits { get; private set; }

    public override void TakeDamage()
    {
        Hits++;
        base.TakeDamage();
    }
}
