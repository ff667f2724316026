namespace Hexbloom.Game.Platform.Scene;

/// <summary>A timed pose change of one node: <paramref name="pose"/> gets the progress 0..1 each frame.</summary>
public sealed class AnimationClip(string name, float length, Action<SceneNode, float>? pose = null, bool loop = false)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public void Apply(SceneNode node, float progress) => pose?.Invoke(node, progress);
}
