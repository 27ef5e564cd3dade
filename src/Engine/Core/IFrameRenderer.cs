namespace LootLane.Engine;

/// <summary>Draws a scene; called once a frame after the late updates.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);
}
