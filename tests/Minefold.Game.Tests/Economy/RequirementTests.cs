/*
 * Exercises a Requirement, a list of resource lines with counts, by reading, lowering and setting
 * counts per resource type. It fixes what happens when two lines share a type and when a type has
 * no line at all.
 */
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Economy;

public class RequirementTests
{
    private static readonly ResourceData _money = new() { Type = ResourceType.Money };
    private static readonly ResourceData _ore = new() { Type = ResourceType.Resource2 };

    [Fact]
    public void Counts_sums_and_missing_kinds_follow_the_first_item_of_each_kind()
    {
        // Same type as _ore but a separate object, giving the list two lines of one kind.
        var sameKindOtherAsset = new ResourceData { Type = ResourceType.Resource2 };
        var requirement = new Requirement(new List<Requirement.RequirementItem>
        {
            new(_ore, 3),
            new(_money, 2),
            new(sameKindOtherAsset, 5),
        });

        // The sum takes every line, 3 + 2 + 5, while GetCount reads only the first line of a kind:
        // 3, not 8.
        Assert.Equal(10, requirement.SumMax);
        Assert.Equal(3, requirement.GetCount(ResourceType.Resource2));
        Assert.Equal(2, requirement.DecrementCount(ResourceType.Resource2));
        requirement.SetCount(ResourceType.Money, 7);
        Assert.Equal(7, requirement.GetCount(ResourceType.Money));
        Assert.True(requirement.HasItem(sameKindOtherAsset));
        // Money is listed, yet a fresh object of that type is not found, so HasItem does not go by
        // type alone.
        Assert.False(requirement.HasItem(new ResourceData { Type = ResourceType.Money }));

        // The holder has 2 of the ore and 9 money: the first ore line (2) is met, the second (5) is not.
        Assert.Equal(new[] { ResourceType.Resource2 },
            requirement.GetResourceTypes(t => t == ResourceType.Money ? 9 : 2));
    }

    [Fact]
    public void An_unlisted_kind_counts_zero_and_is_left_unchanged()
    {
        var requirement = new Requirement();
        requirement.Add(new Requirement.RequirementItem(_money, 4));

        Assert.Equal(0, requirement.GetCount(ResourceType.Resource3));
        Assert.Equal(0, requirement.DecrementCount(ResourceType.Resource3));
        // Setting an unlisted kind must not add a line for it.
        requirement.SetCount(ResourceType.Resource3, 9);
        Assert.Equal(0, requirement.GetCount(ResourceType.Resource3));
        Assert.Equal(4, requirement.GetCount(ResourceType.Money));
    }
}
