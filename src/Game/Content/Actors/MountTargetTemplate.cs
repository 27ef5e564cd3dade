/*
 * Builds a fixed robbery target as a box-shaped case with a screen, a solid core, a wider trigger
 * around it and a floating marker. The kind sets the dimensions and decides whether an awning is
 * added; the other parts are derived from the size. The reward and marker are handed to
 * MountPickingRobberyTarget, which sits on the same root object as the trigger.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;

namespace LootLane.Game.Content.Actors;

/// <summary>The fixed robbery targets that open only to a hero carrying a mount.</summary>
public static class MountTargetTemplate
{
    /// <summary>A safe, cash machine or vending machine that a hero with a mount robs of <paramref name="robberyReward"/> at once.</summary>
    public static MountPickingRobberyTarget Build(Transform parent, Vector3 position, float facingDegrees, int robberyReward, MountTargetKind kind)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = ActorKit.Spawn(parent, "MountTarget", scene =>
        {
            var obj = scene.CreateObject(kind.ToString());
            obj.Tag = LevelInstanceBeh.LevelInstanceTag;
            var t = obj.Transform;
            // Used only to place the marker, and must stay equal to the Y of the size chosen
            // below. A safe's marker floats at 2.4 + 0.8 = 3.2. The default arm serves Vending and
            // any undefined value.
            var height = kind switch
            {
                MountTargetKind.Safe => 2.4f,
                MountTargetKind.CashMachine => 1.9f,
                _ => 1.1f,
            };
            var size = kind switch
            {
                MountTargetKind.Safe => new Vector3(2f, 2.4f, 1.6f),
                MountTargetKind.CashMachine => new Vector3(0.9f, 1.9f, 0.7f),
                _ => new Vector3(1.2f, 1.1f, 0.7f),
            };
            ActorKit.Mesh(t, "Case", PrimitiveMesh.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, ActorPalette.Kiosk);
            // Half the screen's 0.02 depth is added to the front face, so its back lies flush with
            // the case instead of sinking into it.
            ActorKit.Mesh(t, "Screen", PrimitiveMesh.Box, new Vector3(0f, size.Y * 0.7f, size.Z * 0.5f + 0.01f), new Vector3(size.X * 0.5f, 0.3f, 0.02f), ActorPalette.Screen);
            if (kind == MountTargetKind.Safe)
            {
                ActorKit.Mesh(t, "Awning", PrimitiveMesh.Box, new Vector3(0f, size.Y + 0.1f, 0.3f), new Vector3(size.X + 0.3f, 0.12f, size.Z + 0.6f), ActorPalette.KioskAwning);
            }

            // The blocking collider sits on a child, apart from the trigger on the root, and
            // matches the visible case exactly.
            var solid = scene.CreateObject("Solid", t);
            solid.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
            solid.AddComponent<BoxCollider>(c => c.Size = size);
            obj.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                // Adds 0.6 on each side, so a cash machine of 0.9 by 0.7 gets a trigger of 2.1 by
                // 1.9. Without the margin the solid box would keep the hero from walking into it.
                c.Size = size + new Vector3(1.2f, 0f, 1.2f);
                c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            });
            var marker = ActorKit.Marker(t, "RobberyMarker", "$", ActorPalette.RobberyMarker, height + 0.8f);
            obj.AddComponent<MountPickingRobberyTarget>(m =>
            {
                m.robberyMarker = marker;
                m.robberyReward = robberyReward;
            });
            ActorKit.Place(obj, parent, position, facingDegrees);
            return obj;
        });
        return root.GetComponent<MountPickingRobberyTarget>()!;
    }
}
