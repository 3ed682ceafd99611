using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A CPU particle system, simulated in world space each frame in scaled time and drawn in one
/// batch: it keeps its object's <see cref="MeshFilter"/> filled with one camera-facing quad per
/// particle (see <see cref="ParticleShader"/> for the vertex layout) and switches the object's
/// <see cref="MeshRenderer"/> off while nothing is alive, so an idle system costs no draw call.
/// Without a material of its own the renderer gets the default particle material.
/// </summary>
public sealed class ParticleSystem : Component
{
    static readonly Vector2[] quadCorners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
    static Material? defaultMaterial;

    Particle[] live = [];
    int count;
    float emissionDebt;
    Mesh? mesh;
    MeshRenderer? meshRenderer;
    Vector3[] positions = [];
    Color[] colors = [];
    Vector4[] corners = [];
    Vector4[] motions = [];

    public int maxParticles = 256;
    public ParticleRange startLifetime = new(1f);
    public ParticleRange startSpeed = new(1f);
    public ParticleRange startSize = new(0.1f);
    public Color startColor = Color.white;
    /// <summary>Added to every new particle's velocity, on top of the speed along the shape's direction.</summary>
    public Vector3 startVelocity;
    /// <summary>An acceleration on every particle (gravity, wind), in units per second squared.</summary>
    public Vector3 externalForce;
    /// <summary>New particles per second while playing, on top of what <see cref="Emit"/> asks for.</summary>
    public float emissionRate;
    /// <summary>Fractions of a particle's life over which it grows in at birth and shrinks and fades out at death, so none pops.</summary>
    public float fadeIn;
    public float fadeOut;
    /// <summary>Stretches each quad along its motion by this many seconds of travel (0: round, unstretched quads).</summary>
    public float velocityStretch;
    /// <summary>Scales the opacity of every particle, those in flight included, so that a whole system can fade out before its particles die.</summary>
    public float opacity = 1f;
    public readonly ParticleShape shape = new();
    public readonly VelocityOverLifetime velocityOverLifetime = new();
    /// <summary>Its own generator, so particles never disturb the global random sequence.</summary>
    public readonly RandomStream random = new(1);

    public int particleCount => count;
    public ReadOnlySpan<Particle> particles => live.AsSpan(0, count);

    protected internal override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshRenderer.sharedMaterial ??= defaultMaterial ??= new Material(ParticleShader.Create());
        meshRenderer.enabled = false;
        mesh = new Mesh { name = name + " particles" };
        mesh.MarkDynamic();
        filter.sharedMesh = mesh;
        allocate();
    }

    /// <summary>Emits up to count particles at once from the shape; what does not fit under <see cref="maxParticles"/> is dropped.</summary>
    public void Emit(int count)
    {
        ensureCapacity();
        for (var i = 0; i < count && this.count < live.Length; i++)
            spawn();
        writeMesh();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        count = 0;
        emissionDebt = 0f;
        writeMesh();
    }

    /// <summary>Moves the system on by a time step: emission, ageing, forces and motion.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
            return;
        ensureCapacity();
        for (var i = 0; i < count; i++)
        {
            ref var p = ref live[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                live[i--] = live[--count];
                continue;
            }
            p.velocity += externalForce * seconds;
            p.position += (p.velocity + velocityOverLifetime.At(p.normalizedAge)) * seconds;
        }
        if (emissionRate > 0f)
        {
            emissionDebt += emissionRate * seconds;
            var due = (int)emissionDebt;
            emissionDebt -= due;
            for (var i = 0; i < due && count < live.Length; i++)
                spawn();
        }
        writeMesh();
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    void spawn()
    {
        var (point, direction) = shape.Draw(random);
        live[count++] = new Particle
        {
            position = point,
            velocity = startVelocity + direction * startSpeed.Draw(random),
            color = startColor,
            size = startSize.Draw(random),
            lifetime = MathF.Max(startLifetime.Draw(random), 1e-4f),
        };
    }

    void ensureCapacity()
    {
        if (live.Length != Math.Max(0, maxParticles))
            allocate();
    }

    void allocate()
    {
        var capacity = Math.Max(0, maxParticles);
        Array.Resize(ref live, capacity);
        count = Math.Min(count, capacity);
        if (mesh == null)
            return;
        positions = new Vector3[capacity * 4];
        colors = new Color[capacity * 4];
        corners = new Vector4[capacity * 4];
        motions = new Vector4[capacity * 4];
        var indices = new int[capacity * 6];
        for (var i = 0; i < capacity; i++)
        {
            int v = i * 4, t = i * 6;
            (indices[t], indices[t + 1], indices[t + 2]) = (v, v + 1, v + 2);
            (indices[t + 3], indices[t + 4], indices[t + 5]) = (v, v + 2, v + 3);
        }
        mesh.SetVertices(positions);
        mesh.SetTriangles(indices);
    }

    void writeMesh()
    {
        if (mesh == null || meshRenderer == null)
            return;
        meshRenderer.enabled = count > 0;
        if (count == 0)
            return;
        for (var i = 0; i < live.Length; i++)
        {
            var alive = i < count;
            var p = alive ? live[i] : default;
            var fade = alive ? fadeAt(p.normalizedAge) : 0f;
            var motion = alive ? p.velocity + velocityOverLifetime.At(p.normalizedAge) : Vector3.Zero;
            var color = p.color;
            color.a *= fade * opacity;
            for (var c = 0; c < 4; c++)
            {
                var v = i * 4 + c;
                positions[v] = p.position;
                colors[v] = color;
                corners[v] = new Vector4(quadCorners[c], p.size * fade, 0f);
                motions[v] = new Vector4(motion, velocityStretch);
            }
        }
        mesh.SetVertices(positions);
        mesh.SetColors(colors);
        mesh.SetUVs(0, corners);
        mesh.SetUVs(1, motions);
    }

    float fadeAt(float t)
    {
        var grow = fadeIn > 0f ? Math.Clamp(t / fadeIn, 0f, 1f) : 1f;
        var shrink = fadeOut > 0f ? Math.Clamp((1f - t) / fadeOut, 0f, 1f) : 1f;
        return smooth(grow) * smooth(shrink);
    }

    static float smooth(float x) => x * x * (3f - 2f * x);
}
