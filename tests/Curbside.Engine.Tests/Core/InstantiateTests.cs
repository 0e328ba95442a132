using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class InstantiateTests : HostTest
{
    [Serializable]
    public sealed class Payload
    {
        public int damage = 3;
        public List<string> names = new();
    }

    public sealed class Linker : Behaviour
    {
        public GameObject? hand;
        public Linker? partner;
        public Transform? outside;
        public Payload payload = new();
        public Payload[] more = [];
        public float speed;
        [Serialized] private int _secret;
        private int _transient = 7;

        public int secret
        {
            get => _secret;
            set => _secret = value;
        }

        public int transient
        {
            get => _transient;
            set => _transient = value;
        }
    }

    [Fact]
    public void A_copy_points_inside_itself_and_keeps_outside_references()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreatePrototype("Fighter");
        template.tag = "Player";
        var hand = GameObject.CreatePrototype("Hand");
        template.transform.AttachChildRaw(hand.transform);
        hand.transform.localPosition = new Vector3(0, 1, 0);
        var linker = template.AddComponent<Linker>();
        var handLinker = hand.AddComponent<Linker>();
        linker.hand = hand;
        linker.partner = handLinker;
        linker.outside = outside.transform;
        linker.payload.names.Add("jab");
        linker.more = [linker.payload];
        linker.speed = 2.5f;
        linker.secret = 42;
        linker.transient = 99;

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;

        Assert.NotSame(template, copy);
        Assert.Equal("Player", copy.tag);
        Assert.Same(copy.transform.Find("Hand")!.gameObject, copied.hand);
        Assert.Same(copied.hand!.GetComponent<Linker>(), copied.partner);
        Assert.Same(outside.transform, copied.outside);
        Assert.NotSame(linker.payload, copied.payload);
        Assert.Equal(["jab"], copied.payload.names);
        Assert.Same(copied.payload, copied.more[0]);
        Assert.Equal(2.5f, copied.speed);
        Assert.Equal(42, copied.secret);
        Assert.Equal(7, copied.transient);
        Assert.Equal(new Vector3(5, 1, 0), copied.hand.transform.position);
        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        var original = new GameObject("original");
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 10, 0);
        var linker = original.AddComponent<Linker>();
        var copy = EngineObject.Instantiate(linker, parent.transform);
        Assert.NotSame(linker, copy);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(0, 10, 0), copy.transform.position);
        Assert.True(copy.isActiveAndEnabled);
    }
}
