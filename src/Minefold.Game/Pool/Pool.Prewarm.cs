using System.Collections;
using Minefold.Engine.Core;
using System.Numerics;

namespace Minefold.Game.Pool;

// Making copies in advance, spread over frames so the frame rate holds while a scene starts.
public sealed partial class Pool
{
    public const float DEFAULT_TARGET_DELTA_TIME = 0.016f;
    public const int DEFAULT_SPAWN_PER_FRAME = 10;

    /// <summary>Make the listed copies in advance when the pool starts.</summary>
    public bool IsPrewarmEnabled { get; set; }

    public List<PrewarmElement> PrewarmElements { get; } = new();

    /// <summary>Adapt the number made per frame to how long frames take.</summary>
    public bool IsSmartSpawnEnabled { get; set; }

    /// <summary>The frame time smart spawning aims at, in seconds.</summary>
    public float TargetDeltaTime { get; set; } = DEFAULT_TARGET_DELTA_TIME;

    /// <summary>How much smart spawning changes the per-frame number at each step.</summary>
    public int SmartStep { get; set; } = 1;

    /// <summary>Copies made per frame; changed while prewarming by smart spawning, never below 1.</summary>
    public int SpawnPerFrame { get; set; } = DEFAULT_SPAWN_PER_FRAME;

    public bool SmartSpawn => IsPrewarmEnabled && IsSmartSpawnEnabled;

    /// <summary>True while the prewarm routine still has copies to make.</summary>
    public bool IsPrewarming { get; private set; }

    /// <summary>
    /// Makes copies of the template now, inactive and free, until at least <paramref name="count"/> wait in
    /// its queue: the first uses in play then take a copy instead of building one mid-frame.
    /// </summary>
    public static int EnsureFree(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var id = template.Id;
        var made = 0;
        while (FreeCount(id) < count)
        {
            var item = InstantiateObject(template, Vector3.Zero, GetContainer(id), id, false);
            item.Release(true);
            made++;
        }

        return made;
    }

    /// <summary>
    /// Room for every copy there is in the pool's sets and in its key's queue, and for some made later, so
    /// handing copies out and taking them back in play never grows them (they would grow at each new high
    /// of copies in use). A set is large (thousands of copies): grown, it makes a new table of the whole.
    /// </summary>
    public static void ReserveRoom()
    {
        var state = State;
        var copies = state.UsedItems.Count + state.QueuedItems.Count;
        var room = copies + Math.Max(SPARE_SET_ROOM, copies / 4);
        state.UsedItems.EnsureCapacity(room);
        state.QueuedItems.EnsureCapacity(room);
        var usedByKey = new Dictionary<int, int>();
        foreach (var item in state.UsedItems) usedByKey[item.ID] = usedByKey.GetValueOrDefault(item.ID) + 1;
        foreach (var (id, queue) in state.PoolItems) queue.EnsureCapacity(queue.Count + usedByKey.GetValueOrDefault(id) + SPARE_QUEUE_ROOM);
    }

    /// <summary>At least this many copies made in play (a busy moment past the prewarm) fit in the sets without growing them.</summary>
    public const int SPARE_SET_ROOM = 64;

    /// <summary>Copies of one key made in play that fit in its queue without growing it.</summary>
    public const int SPARE_QUEUE_ROOM = 4;

    private IEnumerator PrewarmRoutine()
    {
        if (!IsPrewarmEnabled) yield break;
        IsPrewarming = true;
        yield return null;

        for (var e = 0; e < PrewarmElements.Count; e++)
        {
            var element = PrewarmElements[e];
            var template = element.Prefab;
            if (template == null || element.Count <= 0) continue;

            var id = template.Id;
            var container = GetContainer(id);
            var made = 0;
            for (var i = 0; i < element.Count; i++)
            {
                // Made inactive and handed straight back: it waits in the queue for its first Get.
                var item = InstantiateObject(template, Vector3.Zero, container, id, false);
                item.Release(true);
                made++;
                if (made < SpawnPerFrame) continue;

                if (IsSmartSpawnEnabled)
                {
                    if (Time.UnscaledDeltaTime < TargetDeltaTime) SpawnPerFrame += SmartStep;
                    else SpawnPerFrame -= SmartStep;
                }

                if (SpawnPerFrame <= 1) SpawnPerFrame = 1;
                made = 0;
                yield return null;
            }

            yield return null;
        }

        IsPrewarming = false;
    }
}
