namespace Tilewise.Game.Powers;

/// <summary>Gives the particles of its node one size on ordinary screens, and another on very long ones.</summary>
[AwaitsCaller("Sizes a shine for very tall screens; the desktop window is never that tall")]
public sealed class ShineParticleScale(Vector2 normalScale, Vector2 extrallTallScale) : Component
{
    protected override void OnEnable() =>
        Node.Get<ParticleEmitter>()?.StartSize = World.Display.AspectRatio < 1.8f ? normalScale : extrallTallScale;
}

/// <summary>Marks the node beneath which pooled particles are kept.</summary>
public sealed class ParticleSpawner : Component
{
    [AwaitsCaller("The node under which a pool of particles would lie; each effect keeps its own particles instead")]
    public static Node? PartiplePoolRoot => World.Find<ParticleSpawner>()?.Node;
}

/// <summary>Pulls particles towards a node. The nearer they are, the more slowly they close in.</summary>
public sealed class particleAttractorLinear_1(Node target) : Component, IUpdatable
{
    private readonly List<ParticleEmitter> psList = [];

    /// <summary>The share of the remaining distance that is covered in a second.</summary>
    public float speed { get; init; } = 5;

    /// <summary>Pulls the particles of the nodes beneath this one too.</summary>
    public bool AttractRecursive { get; init; }

    public void Update()
    {
        if (psList.Count == 0)
        {
            var nodes = AttractRecursive ? Node.Subtree() : [Node];
            psList.AddRange(nodes.Select(node => node.Get<ParticleEmitter>()).OfType<ParticleEmitter>());
        }

        foreach (var emitter in psList)
            emitter.Pull(emitter.Node.ToLocal(target.WorldPosition), speed * Time.Delta);
    }
}
