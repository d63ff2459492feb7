/*
 * Checks that a component destroying itself inside a hook does not make the next component on the
 * same object miss that hook. Three SelfRemover components share one list: the first removes
 * itself when called, and the other two just note their labels. One frame is run and the list must
 * hold all three labels in order.
 */
namespace Vantor.Tests.Rendering;

/// <summary>The hooks aimed at one object (camera and visibility notices) while its components change.</summary>
public class PerObjectHookTests
{
    [Theory]
    [InlineData("OnPreCull")]
    [InlineData("OnPreRender")]
    [InlineData("OnPostRender")]
    [InlineData("OnBecameVisible")]
    public void A_component_removed_by_an_earlier_one_in_the_same_hook_does_not_make_its_neighbour_miss_it(string hookName)
    {
        BehaviourHook hook = Enum.Parse<BehaviourHook>(hookName);
        using var t = new RenderTestEngine();
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        SpriteRenderer sprite = RenderTestEngine.AddSprite("sprite", Vector3.zero, RenderTestEngine.SolidSprite(2, 2, new Color32(255, 255, 255, 255)));
        // The visibility notice goes to the object with the renderer, and the other three hooks go
        // to the object with the camera.
        GameObject target = hook == BehaviourHook.OnBecameVisible ? sprite.gameObject : camera.gameObject;
        var heard = new List<string>();
        // Uses the defaults: this one is labelled "first" and removes itself.
        target.AddComponent<SelfRemover>().Watch(hook, heard);
        target.AddComponent<SelfRemover>().Watch(hook, heard, remove: false, label: "second");
        target.AddComponent<SelfRemover>().Watch(hook, heard, remove: false, label: "third");

        t.Step();

        // A loop that walks the live component list by index would skip "second", because the
        // removal moves it into the slot just visited.
        Assert.Equal(["first", "second", "third"], heard);
    }

    /// <summary>Notes one hook and, if asked, destroys itself from inside it.</summary>
    private sealed class SelfRemover : Behaviour
    {
        private BehaviourHook _hook;
        private List<string> _heard = null!;
        private bool _remove;
        private string _label = "";

        public void Watch(BehaviourHook hook, List<string> heard, bool remove = true, string label = "first")
        {
            _hook = hook;
            _heard = heard;
            _remove = remove;
            _label = label;
        }

        public override void OnPreCull() => Heard(BehaviourHook.OnPreCull);
        public override void OnPreRender() => Heard(BehaviourHook.OnPreRender);
        public override void OnPostRender() => Heard(BehaviourHook.OnPostRender);
        public override void OnBecameVisible() => Heard(BehaviourHook.OnBecameVisible);

        private void Heard(BehaviourHook hook)
        {
            // Several of these hooks fire in one frame, so those not being watched are ignored to
            // keep one entry per component.
            if (hook != _hook) return;
            _heard.Add(_label);
            // DestroyImmediate takes effect during the call, while the engine is still going
            // through the components; a delayed destroy would not exercise this case.
            if (_remove) DestroyImmediate(this);
        }
    }
}
