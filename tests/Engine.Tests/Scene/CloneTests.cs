/*
 * Checks how World.Instantiate copies a template tree, and how GameEvent orders and removes its
 * listeners. Behaviours on a template stay asleep, while those on an active copy get OnCreate
 * during Instantiate. Holder has fields of the kinds a copy treats differently, and counts its
 * OnCreate calls so that the tests can tell a sleeping behaviour from a woken one.
 */
using System.Numerics;
using Engine.Events;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class CloneTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? childRef;
        public Holder? selfRef;
        public SceneObject? outside;
        public List<float> values = new();
        public Transform[] points = Array.Empty<Transform>();
        public event Action? Fired;
        public int created;
        /// <summary>
        /// An event can be read as a value only inside its own class, and it is null while nothing
        /// is subscribed.
        /// </summary>
        public bool HasSubscribers => Fired is not null;
        protected internal override void OnCreate() => created++;
    }

    private readonly World _world = new World().MakeCurrent();

    [Fact]
    public void ACloneOwnsItsTreeAndPointsIntoIt()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("street");
        var child = SceneObject.CreateTemplate("sign");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        holder.childRef = child;
        holder.selfRef = holder;
        holder.outside = outside;
        holder.values.Add(1f);
        holder.points = [child.Transform];
        holder.Fired += () => { };
        Assert.Equal(0, holder.created);

        var copy = _world.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        // References into the template's tree are redirected to the matching object in the copy,
        // while a reference to an object outside the tree is kept as it is.
        Assert.Same(copy.Transform.GetChild(0).Owner, copied.childRef);
        Assert.Same(copied, copied.selfRef);
        Assert.Same(outside, copied.outside);
        Assert.NotSame(holder.values, copied.values);
        Assert.Equal([1f], copied.values);
        Assert.Same(copy.Transform.GetChild(0), copied.points[0]);
        Assert.False(copied.HasSubscribers);
        // The template's count is 0, so the 1 comes from the copy's own OnCreate.
        Assert.Equal(1, copied.created);
        Assert.Equal(new Vector3(1, 2, 3), copied.childRef!.Transform.LocalPosition);
        Assert.Equal(0, holder.created);
    }

    [Fact]
    public void ACopiedListKeepsTheRoomItsTemplateReserved()
    {
        var template = SceneObject.CreateTemplate("mode");
        var holder = template.AddComponent<Holder>();
        // Room for 64 with one element in it: a copy sized by its elements would have a smaller
        // capacity.
        holder.values = new List<float>(64) { 2f };

        var copied = _world.Instantiate(template).GetComponent<Holder>()!;

        // A list reserved for a whole job must not grow (and make garbage) in the middle of it.
        Assert.Equal(64, copied.values.Capacity);
        Assert.Equal([2f], copied.values);
    }

    [Fact]
    public void AnInactiveChildOfATemplateStaysAsleepInTheCopy()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = SceneObject.CreateTemplate("hidden");
        child.Transform.SetParent(template.Transform);
        child.SetActive(false);
        child.AddComponent<Holder>();

        var copy = _world.Instantiate(template);
        var copiedHolder = copy.GetComponentInChildren<Holder>(includeInactive: true)!;
        Assert.Equal(0, copiedHolder.created);
        // The first activation runs the OnCreate that was held back while the child was inactive.
        copiedHolder.Owner.SetActive(true);
        Assert.Equal(1, copiedHolder.created);
    }

    [Fact]
    public void GameEventListenersRunInOrderAndRemovalIsByEquality()
    {
        var calls = new List<int>();
        var gameEvent = new GameEvent();
        // Kept in a variable because removal needs an equal delegate, and a second lambda with the
        // same body would not be equal.
        Action second = () => calls.Add(2);
        gameEvent.AddListener(() => calls.Add(1));
        gameEvent.AddListener(second);
        gameEvent.Invoke();
        gameEvent.RemoveListener(second);
        gameEvent.Invoke();
        Assert.Equal([1, 2, 1], calls);
    }
}
