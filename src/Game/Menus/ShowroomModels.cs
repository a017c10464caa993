using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>The armoury's display models: the weapons the player holds in play, scaled up for the turntable.</summary>
public static class ShowroomModels
{
    private const float DisplayScale = 1.5f;

    public static GameObject Build(Transform parent, WeaponDef def)
    {
        var name = "WeaponModel" + def.number;
        var root = GameContent.Campaign.IsRifle(def.number) ? WeaponModels.Rifle(def, parent, name) : WeaponModels.Launcher(def, parent, name);
        root.transform.localScale = new Vector3(DisplayScale);
        return root;
    }
}
