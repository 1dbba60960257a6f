using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The skins: the catalogue with its items, inventory and equipment, the gauge that offers the ten gauge skins on
/// the result popup, and the holders on the character that wear the skin of the "skin" slot.
/// </summary>
internal static class SkinBuilder
{
    public static SkinManager Build(GameRuntime rt, GameObject player, GameUi ui, BonusStage bonusStage, ISkinModels models)
    {
        var items = new ItemManager();
        var meshs = new SkinMeshs
        {
            inventory = new Inventory(),
            itemManager = items,
            equipment = new Equipment(items),
            models = models,
        };
        for (int p = 0; p < models.Count; p++)
        {
            var info = models.Get(p);
            meshs.skin.Add(new SkinMeshs.Skin { _id = info.Id, _name = info.Name, _Thumbnail = models.Thumbnail(info.Id) });
        }
        meshs.tailParticle = new TailParticle
        {
            tail = TailLooks.Create(),
            inventory = meshs.inventory,
            itemManager = items,
            equipment = meshs.equipment,
        };

        var modelRoot = player.transform.Find("Model")!;
        var manager = new GameObject(rt, "SkinManager").AddComponent<SkinManager>();
        manager.skinMeshs = meshs;
        manager.playerMeshfilter = modelRoot.Find(CharacterModel.SkinMeshName);
        manager.InGameShowcaseObject = modelRoot.Find(CharacterModel.ShowcaseName)!.gameObject;
        manager.resultPopup = ui.Result;
        manager.bonusStage = bonusStage;
        ui.Result.skinMeshs = meshs;
        ui.Result.skinManager = manager;
        return manager;
    }
}
