using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Effects;

public sealed class EffectsAllocationTests : HostTest
{
    [Fact]
    public void Shadows_a_cycling_hand_and_a_blinking_group_allocate_nothing_once_warm()
    {
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Environment") };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var bones = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            var bone = new GameObject("Hips").transform;
            bone.position = new Vector3(i - 4, 0.5f, 0);
            bones.Add(bone);
            var go = new GameObject("Shadow");
            go.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Plane);
            var shadow = go.AddComponent<SimpleBlobShadow>();
            shadow.FollowBone = bone;
            shadow.GroundLayerMask = LayerMask.GetMask("Environment");
        }

        var handObject = new GameObject("Hand");
        var hand = handObject.AddComponent<HandPointer>();
        hand.sprite = handObject.AddComponent<Image>();
        hand.alphaCurve = new ShakeCurve(new ShakeCurveKey(0, 0), new ShakeCurveKey(0.5f, 1), new ShakeCurveKey(1, 0));
        hand.delayBeforeStart = 0f;
        hand.ActivateHandPointer();

        var flicker = new GameObject("Flicker");
        flicker.SetActive(false);
        var effect = flicker.AddComponent<FlickerEffect>();
        effect.GFX = [new GameObject("Sign")];
        effect.pauzeBeforeStart = 0.5f;
        effect.Duration = 30f;
        flicker.SetActive(true);

        Host.StepFrames(120);
        int frame = 0;
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                bones[frame % bones.Count].position += new Vector3(0, (frame / 8 % 2 == 0 ? 0.05f : -0.05f), 0);
                Host.Step();
            }
        });
        Assert.Equal(0L, bytes);
    }
}
