using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow;

/// <summary>
/// A developer's button that fills the purse. It only works in a development run: in a shipped game the
/// button does nothing even if one was left in a scene.
/// </summary>
public sealed class CheatComponent : Behaviour
{
    public const float CHEAT_MONEY = 50_000_000f;

    private MyButton? _cheatButton;
    private bool _isSubscribable;

    public MyButton? CheatButton
    {
        get => _cheatButton;
        set
        {
            Unsubscribe();
            _cheatButton = value;
            if (_isSubscribable) Subscribe();
        }
    }

    protected override void OnCreate()
    {
        _isSubscribable = true;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        _isSubscribable = false;
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (_cheatButton == null) return;
        Listen(_cheatButton.OnClick, AddMoney, Lifetime.UntilDestroyed);
    }

    private void Unsubscribe()
    {
        _cheatButton?.OnClick.Unlisten(this);
    }

    private void AddMoney()
    {
        if (!GameSetup.Config(World).DevMode) return;
        ResourceHandler.AddResource(ResourceType.Money, CHEAT_MONEY, true, default, true);
    }
}
