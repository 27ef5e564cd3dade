using System.Numerics;

namespace LootLane.Game.Bot;

// The ground plane's arithmetic every concern of the bot shares: the stick points along the ground, heights do not count.
internal static class BotMath
{
    public static Vector2 ToStick(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        var length = flat.Length();
        return length > 1e-4f ? flat / length : Vector2.Zero;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static float Between(this Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
