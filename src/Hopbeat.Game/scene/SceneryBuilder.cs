/*
 * Lines both sides of the board with eighteen islands put together from simple meshes, and returns
 * the controller that holds them. Each island is an anchor that fixes its place, with a child
 * piece that carries the meshes and a MapObject, which goes into the controller's list. Place,
 * turn and size come from the loop index alone, so each build gives the same scenery.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Scenes;

/// <summary>Little floating islands with trees either side of the board, each bobbing on its own.</summary>
internal static class SceneryBuilder
{
    private static readonly Color Island = Color.FromHex("#F2E3C6");
    private static readonly Color Leaves = Color.FromHex("#8FD6A4");
    private static readonly Color Bark = Color.FromHex("#B08968");
    private static readonly Color Rock = Color.FromHex("#C7CEDB");

    public static MapObjectController Build(GameRuntime rt, ModelKit kit)
    {
        var root = ModelKit.Empty(rt, "Scenery", null);
        var controller = root.AddComponent<MapObjectController>();
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // i * 37 % 5 runs 0, 2, 4, 1, 3 and repeats, so the distance from the middle stays
            // between 4.6 and 6.8. Island 3 stands at 4.6 + 0.55 = 5.15 on the right.
            float x = side * (4.6f + (i * 37 % 5) * 0.55f);
            float z = -1f + i * 3.4f;
            var anchor = ModelKit.Empty(rt, "Island", root.transform, new Vector3(x, 0f, z));
            // Pieces rest at local height -0.2 and dip to -0.3.
            var piece = ModelKit.Empty(rt, "Piece", anchor.transform, new Vector3(0f, -0.2f, 0f), new Vector3(0f, i * 47f, 0f));
            float size = 0.8f + (i * 53 % 4) * 0.15f;
            ModelKit.Part(rt, "Ground", piece.transform, kit.Hex, kit.Lit(Island), Vector3.Zero, new Vector3(size * 1.6f, 1.4f, size * 1.6f));
            // Islands 2, 5, 8 and so on carry a rock, which makes six rocks to twelve trees.
            if (i % 3 == 2)
                ModelKit.Part(rt, "Rock", piece.transform, kit.Sphere, kit.Lit(Rock), new Vector3(0.15f, 0.2f, 0f), new Vector3(0.45f, 0.32f, 0.4f) * size);
            else
            {
                ModelKit.Part(rt, "Trunk", piece.transform, kit.Cylinder, kit.Lit(Bark), new Vector3(0f, 0.3f, 0f), new Vector3(0.12f, 0.16f, 0.12f) * size);
                ModelKit.Part(rt, "Crown", piece.transform, kit.Cone, kit.Lit(Leaves), new Vector3(0f, 0.75f, 0f), new Vector3(0.6f, 0.8f, 0.6f) * size);
            }
            controller.mapObjects.Add(piece.AddComponent<MapObject>());
        }
        return controller;
    }
}
