/*
 * Checks the counter lines a heap's bubble shows while items land and leave and while the heap's
 * capacity or requirement changes. Setup joins a bubble to a heap with three money slots and runs
 * one frame; each test then drives the heap and reads the lines back through Texts. Lines are
 * compared as "held/wanted" strings in element order, so wording and order both count.
 */
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Mining;

public sealed class BubbleTests
{
    /// <summary>A counter line as a heap's bubble copies it: an icon and a text under one element.</summary>
    private static readonly Template Element = new("Test.BubbleElement", world =>
    {
        var root = world.CreateObject("Element");
        var element = root.AddComponent<BubbleElement>();
        element.Image = world.CreateObject("Icon", root.Transform).AddComponent<Image>();
        element.Text = world.CreateObject("Text", root.Transform).AddComponent<TextLabel>();
        return root;
    });

    private static (MiningFixture F, Heap Heap, Bubble Bubble) Setup()
    {
        var f = new MiningFixture();
        var world = f.Game.World;
        var canvasObject = world.CreateObject("Bubble");
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var bubble = canvasObject.AddComponent<Bubble>();
        bubble.BubbleCanvasGroup = canvasObject.AddComponent<CanvasGroup>();
        bubble.BubbleElementParent = world.CreateObject("Elements", canvasObject.Transform).Transform;
        bubble.BubbleElementPrefab = Element;

        var obj = world.CreateObject("Heap");
        // The heap stays inactive until its bubble and resource are set, so it comes alive with
        // both in place.
        obj.SetActive(false);
        var heap = obj.AddComponent<Heap>();
        heap.Bubble = bubble;
        heap.SetResource(f.MoneyData, 3);
        obj.SetActive(true);
        f.Game.Step();
        return (f, heap, bubble);
    }

    /// <summary>
    /// Inactive elements are skipped, so a line that was merely hidden counts as gone.
    /// </summary>
    private static List<string> Texts(Bubble bubble) =>
        bubble.Elements.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Text!.Text).ToList();

    [Fact]
    public void The_bubble_counts_what_the_heap_holds_out_of_what_it_takes()
    {
        var (f, heap, bubble) = Setup();
        Assert.Equal(["0/3"], Texts(bubble));
        Assert.Equal(ResourceIcons.SpriteOf(f.MoneyData.ResourceIcon), bubble.Elements[0].Image!.Sprite);

        var coin = f.DropCoin(1f);
        coin.JumpTo(heap, true);
        Assert.Equal(["0/3"], Texts(bubble)); // counted once it lands
        f.Game.Step(30);
        Assert.Equal(["1/3"], Texts(bubble));
        // A warp lands within the call, so the count rises without a frame passing, unlike the
        // jump above.
        f.DropCoin(1f).WarpTo(heap);
        Assert.Equal(["2/3"], Texts(bubble));

        Assert.True(heap.GetResource(out _));
        Assert.Equal(["1/3"], Texts(bubble));
        heap.SetMax(5);
        Assert.Equal(["1/5"], Texts(bubble));
        heap.Clear(true);
        Assert.Equal(["1/5"], Texts(bubble)); // a clear carries no item to count by

        heap.ShowBubble(false);
        Assert.Equal(0f, bubble.BubbleCanvasGroup!.Alpha);
        heap.ShowBubble(true);
        Assert.Equal(1f, bubble.BubbleCanvasGroup.Alpha);
    }

    [Fact]
    public void A_requirement_shows_a_line_per_kind_and_a_kind_no_longer_wanted_goes()
    {
        // Two kinds give two lines, in the order the requirement lists them; the heap's capacity
        // is their sum, 1 + 4 = 5.
        var (f, heap, bubble) = Setup();
        Assert.True(f.Content.TryGetResourceData(ResourceType.Resource2, out var ore));
        var money = new Requirement.RequirementItem(f.MoneyData, 1);
        var requirement = new Requirement([money, new Requirement.RequirementItem(ore, 4)]);

        heap.SetData(requirement);
        Assert.Equal(5, heap.MaxCount);
        Assert.Equal(["0/1", "0/4"], Texts(bubble));

        // Lowers the total and that kind's own line together: 5 to 4, and "0/4" to "0/3".
        heap.DecrementCount(ore);
        Assert.Equal(4, heap.MaxCount);
        Assert.Equal(["0/1", "0/3"], Texts(bubble));
        // Money was wanted once, so this takes it to zero and its line disappears instead of
        // reading "0/0".
        heap.DecrementCount(f.MoneyData);
        Assert.Equal(["0/3"], Texts(bubble));

        bubble.UpdateItem(requirement.Items[1]);
        Assert.Equal(["0/3"], Texts(bubble)); // Max 3 less the 3 still wanted
        // With one still wanted out of a line maximum of 3, the line reads 3 - 1 = 2 held.
        requirement.Items[1].Count = 1;
        bubble.UpdateItem(requirement.Items[1]);
        Assert.Equal(["2/3"], Texts(bubble));

        // A fresh set replaces the old lines.
        heap.SetResource(ore, 2);
        f.Game.Step();
        // Looks at the list and at the objects under the parent, so an old line dropped from one
        // but left in the other fails.
        Assert.Single(bubble.Elements);
        Assert.Single(bubble.BubbleElementParent!.Children);
        Assert.Equal(["0/2"], Texts(bubble));
    }
}
