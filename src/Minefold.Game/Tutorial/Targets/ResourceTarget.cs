/*
 * The wallet events are subscribed once in OnCreate and stay subscribed until the target is
 * destroyed; OnStart only picks which of them counts, through _listening, and opens the
 * _isListening gate. Equal tests the balance itself, while Added and Subtracted pile up amounts in
 * _sum from the start of the step. Reaching Count leads to Complete, which shuts the gate before
 * the base schedules the report.
 */
using System.Numerics;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for the wallet: a balance of at least a count, or a sum earned or spent.</summary>
public sealed class ResourceTarget : TargetBase
{
    private float _sum;
    private bool _isListening;
    private ChangeType _listening;


    public ResourceType Type { get; set; }

    public ChangeType ChangeType { get; set; }

    public int Count { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        _sum = 0f;
        switch (ChangeType)
        {
            case ChangeType.Equal:
                // A balance that is already high enough may bring no further change event, so it
                // is tested up front: with Count 50 and a balance of 80 the target completes here.
                if (ResourceHandler.GetResourceCount(Type) >= Count)
                {
                    Complete();
                    return;
                }

                _listening = ChangeType.Equal;
                break;
            case ChangeType.Added:
                // The sum is only tested inside the handlers, so without this a count of zero
                // would still wait for a first matching event.
                if (Count == 0)
                {
                    Complete();
                    return;
                }

                _listening = ChangeType.Added;
                break;
            case ChangeType.Subtracted:
                if (Count == 0)
                {
                    Complete();
                    return;
                }

                _listening = ChangeType.Subtracted;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ChangeType), ChangeType, "A resource target counts Equal, Added or Subtracted.");
        }

        // Reached only when there is something left to wait for; the early returns above leave the
        // gate shut.
        _isListening = true;
    }

    protected override void OnCreate()
    {
        Listen(ResourceHandler.OnValueChanged, OnChanged, Lifetime.UntilDestroyed);
        Listen(ResourceHandler.OnValueAdded, OnAdded, Lifetime.UntilDestroyed);
        Listen(ResourceHandler.OnValueSubtracted, OnSubtracted, Lifetime.UntilDestroyed);
    }

    public override void Complete()
    {
        // Shut first, so that another wallet event arriving before the scheduled report cannot
        // complete the target a second time.
        Unlisten();
        base.Complete();
    }

    private void OnChanged(ResourceType type, float count)
    {
        if (_isListening && _listening == ChangeType.Equal && type == Type && count >= Count) Complete();
    }

    private void OnAdded(ResourceType type, float amount, Vector3 from, bool isFly)
    {
        if (!_isListening || _listening != ChangeType.Added || type != Type) return;
        // With Count 10, gains of 4 and then 6 bring the sum to 4, which keeps waiting, and then
        // to 10, which completes.
        _sum += amount;
        if (_sum >= Count) Complete();
    }

    private void OnSubtracted(ResourceType type, float amount)
    {
        if (!_isListening || _listening != ChangeType.Subtracted || type != Type) return;
        _sum += amount;
        if (_sum >= Count) Complete();
    }

    private void Unlisten() => _isListening = false;
}
