using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content;

/// <summary>The camera and sun every demo scene starts from: the game's fixed three-quarter view under a warm afternoon sun.</summary>
public static class SceneKit
{
    /// <summary>Direction the sunlight travels: from the front left, high.</summary>
    public static Vector3 SunDirection { get; } = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.35f));

    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 target, float fieldOfView = 45f)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.NearClip = 0.5f;
            c.FarClip = 250f;
        });
    }

    public static Light Sun(Scene scene, LightShadows shadows = LightShadows.Soft)
    {
        var obj = scene.CreateObject("Sun");
        obj.Transform.Rotation = MathEx.LookRotation(SunDirection, Vector3.UnitY);
        return obj.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 0.8f;
            l.Shadows = shadows;
            l.ShadowStrength = 0.85f;
        });
    }
}
