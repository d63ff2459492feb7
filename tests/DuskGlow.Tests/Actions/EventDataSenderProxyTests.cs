/*
 * Covers how an EventDataSenderProxy is read from YAML and how an action sends an event through
 * one. The reading tests pass text straight to Read, while the sending test writes a proxy file
 * under a temporary assets folder and loads a scene whose SendThroughProxy action names it by
 * resource path. The assets folder is chosen through an environment variable, which is
 * process-wide state, so the constructor redirects it and Dispose puts the earlier value back.
 */
using DuskGlow.Actions;
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions;

/// <summary>The sender proxy as a resource file: read rules, and an action that sends through one named by path.</summary>
public sealed class EventDataSenderProxyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the value before it is
    /// overwritten.
    /// </summary>
    private readonly string? _previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly string _assets = Directory.CreateTempSubdirectory("proxy-assets-").FullName;
    private readonly ActionHarness _h;

    public EventDataSenderProxyTests()
    {
        // Set before the harness is built, so that whatever resolves the assets path from then on
        // gets the temporary folder.
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _assets);
        _h = new ActionHarness();
        // Scene text names the action by its type, so it must be registered before a scene that
        // uses it is loaded.
        ActionRegistry.Register<SendThroughProxy>();
    }

    public void Dispose()
    {
        // The harness goes first, while its assets folder still exists; the folder is deleted
        // last, once the variable no longer points to it.
        _h.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _previousAssets);
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// The target can be a bare word or a map, and a YAML null (~) gives Self. The owner option
    /// must be UseOwner in each row, including those that do not mention a game object.
    /// </summary>
    [Theory]
    [InlineData("EventTarget: broadcastAll", EventTargetKind.BroadcastAll, "")]
    [InlineData("EventTarget: {target: graphComponent, graphName: Door Logic}", EventTargetKind.GraphComponent, "Door Logic")]
    [InlineData("EventTarget: {target: gameObject, gameObject: owner}", EventTargetKind.GameObject, "")]
    [InlineData("EventTarget: ~", EventTargetKind.Self, "")]
    public void A_proxy_file_holds_one_event_target(string yaml, EventTargetKind kind, string graphName)
    {
        var proxy = EventDataSenderProxy.Read(yaml, "to.yaml")!;
        Assert.Equal(kind, proxy.EventTarget.target);
        Assert.Equal(graphName, proxy.EventTarget.graphName.value);
        Assert.Equal(OwnerDefaultOption.UseOwner, proxy.EventTarget.gameObject.ownerOption);
    }

    [Theory]
    [InlineData("EventTarget: {target: gameObject, gameObject: /Door}", "to.yaml:1: field 'EventTarget': a data file cannot refer to scene objects")]
    [InlineData("EventTarget: {target: graphComponent, graphName: {var: name}}", "to.yaml:1: field 'EventTarget': outside a graph there are no graph variables")]
    [InlineData("EventTarget: {target: gameObject, gameObject: {global: nowhere}}", "to.yaml:1: field 'EventTarget': no global named 'nowhere' is declared")]
    [InlineData("EventTarget: self\nextra: 1", "to.yaml:2: field 'extra': unknown key 'extra' in this file")]
    public void A_proxy_file_refuses_what_only_a_scene_can_resolve(string yaml, string expected)
    {
        var e = Assert.Throws<GraphLoadException>(() => EventDataSenderProxy.Read(yaml, "to.yaml"));
        // Just the start is compared, so the message may go on after the expected text.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void A_file_without_an_event_target_is_not_a_proxy()
    {
        // A missing EventTarget gives null instead of an exception, even though the file has a
        // foreign key. The same sort of key next to an EventTarget throws.
        Assert.Null(EventDataSenderProxy.Read("hdr: true", "profile.yaml"));
    }

    [Fact]
    public void An_action_sends_through_a_proxy_named_by_resource_path_to_the_graph_it_targets()
    {
        // The resource path is relative to the Resources folder and has no extension: "Events/To
        // Door" finds Resources/Events/To Door.yaml.
        Directory.CreateDirectory(Path.Combine(_assets, "Resources", "Events"));
        File.WriteAllText(Path.Combine(_assets, "Resources", "Events", "To Door.yaml"),
            "EventTarget: {target: graphComponent, gameObject: {global: door}, graphName: Door Logic}\n");
        var scene = SceneLoader.LoadFromText("""
            globals:
              - {name: door, type: gameObject, value: /Door}
            objects:
              # The door comes first so its graphs run when the button sends on its first enter.
              - name: Door
                components:
                  - type: StateMachine
                    name: Door Logic
                    start: Closed
                    states:
                      - {name: Closed, transitions: {OPEN: Opened}}
                      - name: Opened
                  - type: StateMachine
                    name: Door Sound
                    start: Quiet
                    states:
                      - {name: Quiet, transitions: {OPEN: Ringing}}
                      - name: Ringing
              - name: Button
                components:
                  - type: StateMachine
                    name: Press
                    start: Pressed
                    states:
                      - name: Pressed
                        actions: [{type: SendThroughProxy, proxy: Events/To Door, sendEvent: OPEN}]
            """, "button.yaml");
        _h.engine.LoadScene(scene);
        _h.Step();
        // Both graphs sit on the door and both have an OPEN transition, so only the proxy's
        // graphName explains why one moves and the other stays in Quiet.
        Assert.Equal("Opened", GraphRegistry.Find("Door Logic")!.activeStateName);
        Assert.Equal("Quiet", GraphRegistry.Find("Door Sound")!.activeStateName);
        // Loading the path again must give the very instance the action holds, so resources are
        // shared and not read afresh per use.
        Assert.Same(Resources.Load<EventDataSenderProxy>("Events/To Door"), ((SendThroughProxy)GraphRegistry.Find("Press")!.states[0].actions[0]).proxy);
    }

    [Theory]
    [InlineData("Events/Nowhere", "no EventDataSenderProxy resource at 'Events/Nowhere'")]
    [InlineData("../Events/To Door", "EventDataSenderProxy resource '../Events/To Door': Resources.Load(\"../Events/To Door\"): the path leaves the resources folder")]
    public void A_proxy_path_with_no_file_is_a_loading_error_at_its_field(string path, string problem)
    {
        // The double dollar sign makes {{path}} the interpolation and leaves single braces as
        // plain YAML. The action is on the eighth line of this text, which is where the 8 in the
        // expected message comes from; adding a line above it changes that number.
        var e = Assert.Throws<SceneLoadException>(() => SceneLoader.LoadFromText($$"""
            objects:
              - name: Button
                components:
                  - type: StateMachine
                    name: Press
                    states:
                      - name: Pressed
                        actions: [{type: SendThroughProxy, proxy: {{path}}}]
            """, "button.yaml"));
        Assert.StartsWith("button.yaml:8: graph 'Press', state 'Pressed', action 'SendThroughProxy', field 'proxy': " + problem, e.Message);
    }

    /// <summary>Sends one event through the target its proxy asset holds, on behalf of its graph.</summary>
    public sealed class SendThroughProxy : FsmStateAction
    {
        /// <summary>
        /// The field names are the keys used in the scene text, so renaming one breaks the YAML
        /// above.
        /// </summary>
        public EventDataSenderProxy? proxy;
        public FsmEvent? sendEvent;

        public override void OnEnter()
        {
            // Without a proxy nothing is sent, but the action still finishes, so it does not hold
            // up its state.
            if (proxy.Exists()) graph.Event(proxy!.EventTarget, sendEvent);
            Finish();
        }
    }
}
