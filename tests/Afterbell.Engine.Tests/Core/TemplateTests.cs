/*
 * Checks what Instantiate does with a component's fields when it copies a template. The template
 * gets a child and a component whose references point both inside and outside it; the copy must
 * point at its own child, keep the outside references and own a separate list. It also checks that
 * the component wakes only in the copy and that searches skip the template.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Key : Component
    {
        public Transform? Label;
        public GameObject? Outside;
        public Transform[] Points = Array.Empty<Transform>();
        public List<int> Numbers = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Copies_point_inside_references_at_the_copy_and_keep_outside_ones()
    {
        var world = new World();
        var outside = world.CreateObject("room");
        var template = world.CreateTemplate("KeyTemplate");
        // Parented to the template, so it is copied along with it; "room" stands outside and must
        // stay shared.
        var label = world.CreateObject("label", template.Transform);
        var key = template.AddComponent<Key>();
        key.Label = label.Transform;
        key.Outside = outside;
        // One inside and one outside reference, so array elements are remapped one by one.
        key.Points = new[] { label.Transform, outside.Transform };
        key.Numbers.Add(3);
        Assert.Equal(0, key.Awakes); // templates never wake
        Assert.Null(world.FindObjectOfType<Key>());

        var copy = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var ck = copy.GetComponent<Key>()!;
        Assert.Equal(1, ck.Awakes);
        Assert.Same(copy.Transform.GetChild(0), ck.Label);
        Assert.Same(outside, ck.Outside);
        Assert.Same(copy.Transform.GetChild(0), ck.Points[0]);
        Assert.Same(outside.Transform, ck.Points[1]);
        ck.Numbers.Add(4);
        Assert.Single(key.Numbers); // lists are copied, not shared
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(ck, world.FindObjectOfType<Key>());
    }
}
