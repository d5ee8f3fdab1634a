using Minefold.Engine.Rendering;

namespace Minefold.Game.Enemies;

// How a block that waits for others looks: dimmed and cooled, with a padlock where its power would be,
// so a player tells at a glance the blocks to mine now (full colour, power shown) from the ones behind them.
public partial class Enemy
{
    /// <summary>How much of its own colour a waiting block keeps; the rest goes to a cool grey.</summary>
    public const float WAITING_COLOUR_SHARE = 0.35f;

    private static readonly Color WaitingGrey = new(0.13f, 0.14f, 0.17f, 1f);

    private readonly List<MeshRenderer> _dimmed = new(8);
    private readonly List<Color> _dimmedColours = new(8);

    /// <summary>The block stands but cannot be mined until the blocks it depends on are down.</summary>
    public bool IsWaiting { get; private set; }

    private void ShowWaiting(bool waiting)
    {
        if (waiting == IsWaiting) return;
        IsWaiting = waiting;
        if (waiting)
        {
            EnemyUI?.HidePower(true);
            EnemyUI?.ShowLock(true);
            Dim();
        }
        else
        {
            EnemyUI?.HideLock(false);
            Undim();
            if (!IsDied) EnemyUI?.ShowPower();
        }
    }

    // A waiting block never changes its mesh (that needs mining), so the colours it had stay right to put back.
    private void Dim()
    {
        if (EnemyModel == null) return;
        EnemyModel.SceneObject.GetComponentsInChildren(_dimmed);
        _dimmedColours.Clear();
        for (var i = 0; i < _dimmed.Count; i++)
        {
            var colour = _dimmed[i].Color;
            _dimmedColours.Add(colour);
            var dim = Color.Lerp(WaitingGrey, colour, WAITING_COLOUR_SHARE);
            _dimmed[i].Color = new Color(dim.R, dim.G, dim.B, colour.A);
        }
    }

    private void Undim()
    {
        for (var i = 0; i < _dimmed.Count; i++)
        {
            if (_dimmed[i].SceneObject.IsDestroyed) continue;
            _dimmed[i].Color = _dimmedColours[i];
        }

        _dimmed.Clear();
        _dimmedColours.Clear();
    }
}
