using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Home;

namespace LootLane.Game.Content.Home;

/// <summary>The yard's interaction spots: a round pad with a trigger, a floating sign and a bobbing arrow marker.</summary>
internal static class HomeSpotTemplate
{
    private const float MarkerHeight = 2.1f;
    private const float SignHeight = 0.45f;
    private const int PileCoins = 12;

    // From the sign's middle to its top edge as the yard's camera looks down on it: half its 56 units of height.
    private static readonly Vector3 SignDrop = new(0f, 0.23f, 0.28f);

    /// <summary>A spot under <paramref name="parent"/>; <paramref name="tint"/> colours its pad, sign and arrow.</summary>
    public static PlayerInteractionSpot Build(Transform parent, string name, HomeLayout.Spot layout, Color tint)
    {
        var scene = parent.SceneObject.Scene;
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = HomeYard.At(layout.At);
        var t = root.Transform;
        var r = layout.Radius;

        var rim = Material.Lit(name + "Rim", tint);
        var face = Material.Lit(name + "Face", Color.Lerp(tint, Color.White, 0.55f));
        var pad = TownKit.Solid(t, "PadRim", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2f * r, 0.03f, 2f * r), rim, Mobility.Dynamic);
        pad.CastShadows = false;
        var inner = TownKit.Solid(t, "PadFace", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(2f * r - 0.35f, 0.02f, 2f * r - 0.35f), face, Mobility.Dynamic);
        inner.CastShadows = false;

        var triggerObj = scene.CreateObject("Trigger", t);
        triggerObj.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = r;
            c.Center = new Vector3(0f, 0.3f, 0f);
        });
        var trigger = triggerObj.AddComponent<PlayerCollisionTriggerBeh>();

        // The sign sits low at the pad's near edge: neither the hero on the pad nor the marker above hides it. It
        // hangs from its top edge, so when it grows to stay readable it grows away from the pad.
        var canvas = HomeKit.WorldCanvas(t, "Sign", new Vector3(0f, SignHeight + SignDrop.Y, -(r + 0.3f) + SignDrop.Z), new Vector2(260f, 56f));
        canvas.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var board = HomeKit.Panel(canvas.Transform, "Board", new Rect(0f, 0f, 260f, 56f), HomeKit.Ink.WithAlpha(0.85f), 18f);
        board.Outline = new Outline(tint, 4f);
        HomeKit.Text(board.Transform, "Caption", new Rect(0f, 0f, 260f, 56f), layout.Sign, 34f, Color.White);

        var marker = Arrow(t, tint);
        return root.AddComponent<PlayerInteractionSpot>(s =>
        {
            s.collider = trigger;
            s.arrowMarker = marker;
        });
    }

    /// <summary>The coin pile beside the idle income spot, growing with the income waiting there.</summary>
    public static IdleIncomePileBeh Pile(PlayerInteractionSpot spot, float radius)
    {
        var scene = spot.Scene;
        var pile = scene.CreateObject("IncomePile", spot.Transform);
        pile.Transform.LocalPosition = new Vector3(radius + 0.55f, 0f, 0.2f);
        var coins = new List<SceneObject>(PileCoins);
        // Three stacks that fill one coin at a time, round after round, so the pile grows evenly.
        ReadOnlySpan<Vector2> stacks = [new(0f, 0f), new(0.42f, 0.18f), new(0.12f, 0.46f)];
        for (var i = 0; i < PileCoins; i++)
        {
            var stack = stacks[i % stacks.Length];
            var level = i / stacks.Length;
            var coin = HomeKit.Coin(pile.Transform, "Coin" + i, new Vector3(stack.X, 0.05f + level * 0.075f, stack.Y), 0.4f);
            coin.SceneObject.SetActive(false);
            coins.Add(coin.SceneObject);
        }

        var canvas = HomeKit.WorldCanvas(pile.Transform, "Amount", new Vector3(0.2f, 1.15f, 0.2f), new Vector2(140f, 44f));
        var label = HomeKit.Text(canvas.Transform, "Value", new Rect(0f, 0f, 140f, 44f), "", 36f, HomeKit.Gold);
        label.SceneObject.SetActive(false);
        return pile.AddComponent<IdleIncomePileBeh>(p =>
        {
            p.coins = coins;
            p.amountLabel = label;
        });
    }

    private static SceneObject Arrow(Transform spot, Color tint)
    {
        var scene = spot.SceneObject.Scene;
        var marker = scene.CreateObject("ArrowMarker", spot);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        var bob = scene.CreateObject("Bob", marker.Transform);
        bob.AddComponent<Spinner>(s =>
        {
            s.DegreesPerSecond = 0f;
            s.BobHeight = 0.45f;
        });
        var paint = Material.Lit("Arrow" + spot.SceneObject.Name, Color.Lerp(tint, Color.White, 0.15f));
        var head = TownKit.Solid(bob.Transform, "Head", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(0.95f, 0.75f, 0.95f), paint, Mobility.Dynamic);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        TownKit.Solid(bob.Transform, "Shaft", PrimitiveMesh.Cylinder, new Vector3(0f, 0.72f, 0f), new Vector3(0.38f, 0.36f, 0.38f), paint, Mobility.Dynamic);
        return marker;
    }
}
