/*
 * Builds headless scenes for the physics tests and reads back what their objects heard. The
 * helpers create entities in the loop of one host, and objects made with logged set write to one
 * shared list through a ContactLog. Entries arrive while Step runs the host; Of and Count then
 * filter the list by text, which they expect as a step number, a space and the entry, such as 12
 * Zone:TriggerEnter:Ball.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

/// <summary>A headless loop with helpers that build the small scenes the physics tests need.</summary>
public sealed class PhysicsScene
{
    public readonly HeadlessHost host = new();
    public readonly List<string> log = new();

    public PhysicsWorld physics => host.loop.GetSystem<PhysicsWorld>();

    public GameLoop loop => host.loop;

    public Entity Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0, bool logged = true)
    {
        var e = Create(name, position, layer, logged);
        e.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return e;
    }

    public Entity Circle(string name, Vector2 position, float radius, bool trigger = false, int layer = 0, bool logged = true)
    {
        var e = Create(name, position, layer, logged);
        e.AddComponent<CircleCollider>(c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        });
        return e;
    }

    /// <summary>A circle on a rigid body; weightless unless given a gravity scale.</summary>
    public Rigidbody Ball(string name, Vector2 position, float radius = 0.25f, bool trigger = false, float gravityScale = 0f,
        RigidbodyType type = RigidbodyType.dynamic, int layer = 0, Vector2 velocity = default)
    {
        var e = Circle(name, position, radius, trigger, layer);
        return e.AddComponent<Rigidbody>(rb =>
        {
            rb.bodyType = type;
            rb.gravityScale = gravityScale;
            rb.velocity = velocity;
        });
    }

    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>The log entries of one object, without their step numbers.</summary>
    public List<string> Of(string name)
    {
        var result = new List<string>();
        foreach (var line in log)
        {
            // Cuts after the first space, so 12 Zone:TriggerExit:Ball becomes
            // Zone:TriggerExit:Ball; a line without a space stays whole, because IndexOf then
            // gives -1.
            var text = line.Substring(line.IndexOf(' ') + 1);
            // The colon ends the name, so asking for Ball does not also bring the entries of
            // Ball1.
            if (text.StartsWith(name + ":", StringComparison.Ordinal))
            {
                result.Add(text);
            }
        }
        return result;
    }

    public int Count(string entry)
    {
        var n = 0;
        foreach (var line in log)
        {
            // The leading space makes the match cover the whole entry, so an object whose name
            // merely ends in Zone is not counted as Zone.
            if (line.EndsWith(" " + entry, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    Entity Create(string name, Vector2 position, int layer, bool logged)
    {
        var e = loop.CreateEntity(name);
        e.layer = layer;
        e.transform.position = new Vector3(position, 0f);
        if (logged)
        {
            e.AddComponent<ContactLog>(l => l.log = log);
        }
        return e;
    }
}
