using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The thrown objects' templates: the plain ball, the four special objects with the fragments they shed
/// when shot, and the missile model a homing shot wears. The stage director pools them.
/// </summary>
public static class ThrownObjectPrefabs
{
    /// <summary>Fragments each special object sheds when shot.</summary>
    public const int FragmentsPerSpecial = 5;

    /// <summary>A pooled plain ball, waiting: kinematic, a trigger, with its own material for the mode's colour and a light band on a material of its own.</summary>
    public static Node Ball(Game game, Mesh mesh, Mesh band)
    {
        var node = game.CreateNode("ball");
        node.Layer = game.Layers.NameToLayer(FieldLayers.Thrown);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.Black);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var col = node.AddComponent<SphereCollider>();
        col.Radius = ObjectArt.BallRadius;
        col.IsTrigger = true;
        var ball = node.AddComponent<Ball>();
        // The band after the ball's own renderer: the crosshairs measure the ball by the first one.
        var bandNode = game.CreateNode("band", node);
        bandNode.Layer = node.Layer;
        var bandRenderer = bandNode.AddComponent<MeshRenderer>();
        bandRenderer.Mesh = band;
        bandRenderer.Material = new Material(Color.White);
        ball.m_band = bandRenderer;
        return node;
    }

    /// <summary>A pooled special object: its model first, then the fragments it sheds when shot.</summary>
    public static Node Special(Game game, int iType, Mesh model, Mesh fragment)
    {
        var node = game.CreateNode(ResourcePaths.ThrownObjects[iType][4..]);
        node.Layer = game.Layers.NameToLayer(FieldLayers.Thrown);
        var look = game.CreateNode("model", node);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = model;
        renderer.Material = new Material(Color.White);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var col = node.AddComponent<CapsuleCollider>();
        col.Radius = ObjectArt.SpecialRadius;
        col.Height = ObjectArt.SpecialHeight;
        col.IsTrigger = true;
        node.AddComponent<SpecialBall>();

        var layer = game.Layers.NameToLayer(FieldLayers.Debris);
        for (var i = 0; i < FragmentsPerSpecial; i++)
        {
            var shard = game.CreateNode("piece", node);
            shard.Layer = layer;
            shard.LocalScale = Vector3.One * (0.8f + (0.1f * i));
            var shardRenderer = shard.AddComponent<MeshRenderer>();
            shardRenderer.Mesh = fragment;
            var shardBody = shard.AddComponent<Rigidbody>();
            shardBody.Mass = 0.2f;
            shardBody.IsKinematic = true;
            shardBody.Drag = 0.2f;
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.12f, 0.26f);
            shard.AddComponent<piece>().m_rigid = shardBody;
            shard.AddComponent<DebrisFade>();
            shard.SetActive(false);
        }

        return node;
    }

    /// <summary>
    /// A missile model lent to homing shots; it carries no collider, the ball under it does. A puff of
    /// exhaust left every frame behind its tail draws where it has flown, so that a missile weaving at
    /// speed can be followed by the eye.
    /// </summary>
    public static Node Missile(Game game, Mesh mesh)
    {
        var node = game.CreateNode("missile");
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);

        var exhaust = game.CreateNode("exhaust", node);
        // The model's nose is at its -y, turned forward by the ball; the flame and the exhaust at its +y.
        exhaust.LocalPosition = new Vector3(0f, 0.85f, 0f);
        exhaust.AddComponent<ParticleSystem>().Settings = new ParticleSettings
        {
            Duration = 1f,
            Looping = true,
            PlayOnAwake = true,
            MaxParticles = 40,
            StartLifetime = new FloatRange(0.35f, 0.5f),
            StartSpeed = new FloatRange(0f, 0.4f),
            StartSize = new FloatRange(0.28f, 0.38f),
            StartRotation = new FloatRange(0f, 360f),
            StartColorA = new Color(0.86f, 0.84f, 0.8f, 0.75f),
            StartColorB = new Color(0.7f, 0.68f, 0.66f, 0.7f),
            RateOverTime = 70f,
            Shape = EmitterShape.Point,
            WorldSpace = true,
            ColorOverLifeStart = Color.White,
            ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f),
            SizeOverLifeStart = 1f,
            SizeOverLifeEnd = 2.4f,
            Blend = BlendMode.Alpha,
            Sprite = FeedbackArt.SmokePuff,
        };
        return node;
    }
}
