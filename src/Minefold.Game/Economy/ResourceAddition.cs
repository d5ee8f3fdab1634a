using Minefold.Engine.Core;

namespace Minefold.Game.Economy;

/// <summary>Tops resources up to fixed amounts; kinds already at or above their target are left alone.</summary>
public sealed class ResourceAddition : Behaviour
{
    private ResourceAdd[] _resourceAdds = Array.Empty<ResourceAdd>();

    public ResourceAdd[] ResourceAdds
    {
        get => _resourceAdds;
        set => _resourceAdds = value ?? Array.Empty<ResourceAdd>();
    }

    public void AddResources()
    {
        for (var i = 0; i < _resourceAdds.Length; i++)
        {
            var add = _resourceAdds[i];
            var count = ResourceHandler.GetResourceCount(add.Type);
            if (count < add.Price) ResourceHandler.AddResource(add.Type, add.Price - count, true, default, true);
        }
    }
}
