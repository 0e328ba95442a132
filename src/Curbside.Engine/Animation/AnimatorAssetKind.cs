/*
 * Turns a YAML file into an AnimatorController and registers it as an asset. Load reads parameters
 * first, then states, then the default state and transitions, because each later section looks up
 * names from the earlier ones. The helpers add straight to the controller and report mistakes
 * through the AssetYamlReader, skipping the bad entry and going on, so one pass can report several
 * errors. Only a file that cannot be opened or has no states ends without a registered controller.
 */
using System.Globalization;
using System.Reflection;
using Curbside.Engine.Content;

namespace Curbside.Engine.Animation;

/// <summary>
/// content/animators/*.yaml: an animator controller. Conditions are short texts: "Punch" (trigger set or bool
/// true), "!Defend" (bool false), "Speed > 0.1", "Speed &lt; 0.1", "Level == 2", "Level != 2".
/// Transitions come from a state or from "any".
/// </summary>
public sealed class AnimatorAssetKind : IAssetKind
{
    public const string AnyState = "any";

    /// <summary>
    /// The position in this list is cast straight to AnimatorControllerParameterType, so the order
    /// must match the enum's values.
    /// </summary>
    private static readonly string[] ParameterTypes = ["float", "int", "bool", "trigger"];

    public IReadOnlyList<string> Patterns { get; } = ["animators/**/*.yaml"];

    /// <summary>After the clips its states play.</summary>
    public int Order => 200;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        if (!AssetYamlReader.TryOpen(file, assets, report, out var y, out var root))
            return;
        y.CheckKeys(root, string.Empty, "name", "parameters", "defaultState", "states", "transitions");
        // The file's stem is the fallback when no name is given.
        var name = y.String(root, "name", string.Empty, y.FileStem);
        var controller = new AnimatorController(name);

        if (y.Mapping(AssetYamlReader.Get(root, "parameters"), "parameters") is { } ps)
        {
            foreach (var (k, v) in ps.Entries)
                Parameter(y, controller, k, v);
        }

        var states = y.Mapping(AssetYamlReader.Get(root, "states"), "states");
        if (states is null || states.Count == 0)
        {
            y.Error(states ?? (ContentNode)root, "states", "a controller needs at least one state");
            return;
        }
        var stateNodes = new Dictionary<AnimatorState, ContentMap>();
        foreach (var (k, v) in states.Entries)
        {
            var stateName = k.Value;
            var path = "states." + stateName;
            // A state called "any" could not be told apart from the any-state source in a
            // transition's from, so the name is refused along with empty ones.
            if (stateName.Length == 0 || stateName == AnyState)
            {
                y.Error(k, path, stateName.Length == 0 ? "a state needs a name" : $"'{AnyState}' is reserved for any-state transitions");
                continue;
            }
            // The first definition is kept and the repeat is skipped whole.
            if (controller.FindState(stateName) is not null)
            {
                y.Error(k, path, "state is defined twice");
                continue;
            }
            // A state whose value is not a mapping is never added, so transitions naming it will
            // report it as unknown too.
            var map = y.Mapping(v, path);
            if (map is null)
                continue;
            y.CheckKeys(map, path, "clip", "speed", "loop", "speedParameter", "tag", "behaviours");
            AnimationClip? clip = null;
            if (AssetYamlReader.Get(map, "clip") is { } clipNode && y.Scalar(clipNode, path + ".clip") is { } clipName)
            {
                clip = assets.Find(clipName) as AnimationClip;
                // The state is still added without its clip, so transitions to it resolve and do
                // not cause further errors.
                if (clip is null)
                    y.Error(clipNode, path + ".clip", $"no clip named '{clipName}'");
            }
            var state = controller.AddState(stateName, clip);
            state.speed = y.Float(map, "speed", path, 1f, 0f, 100f);
            // Set only when the key is present; otherwise the state keeps the loop setting
            // AddState gave it.
            if (AssetYamlReader.Get(map, "loop") is { } loopNode)
                state.loop = y.Bool(loopNode, path + ".loop", false);
            state.tag = y.String(map, "tag", path, string.Empty);
            if (AssetYamlReader.Get(map, "speedParameter") is { } spNode && y.Scalar(spNode, path + ".speedParameter") is { } sp)
            {
                // The pattern also fails on null, so an unknown name and a parameter of another
                // type get the same message. It must be a float because the animator multiplies
                // the state's speed by the parameter's float value.
                if (controller.FindParameter(sp) is not { type: AnimatorControllerParameterType.Float })
                    y.Error(spNode, path + ".speedParameter", $"'{sp}' is not a float parameter");
                else
                    state.speedParameter = sp;
            }
            if (y.Sequence(AssetYamlReader.Get(map, "behaviours"), path + ".behaviours") is { } bs)
            {
                for (int i = 0; i < bs.Count; i++)
                {
                    if (Behaviour(y, bs.Items[i], $"{path}.behaviours[{i}]") is { } b)
                        state.behaviours.Add(b);
                }
            }
            stateNodes[state] = map;
        }

        if (AssetYamlReader.Get(root, "defaultState") is { } defNode && y.Scalar(defNode, "defaultState") is { } def)
        {
            // A wrong name leaves the controller's default state as it was.
            if (controller.FindState(def) is null)
                y.Error(defNode, "defaultState", $"no state named '{def}'");
            else
                controller.defaultState = def;
        }

        if (y.Sequence(AssetYamlReader.Get(root, "transitions"), "transitions") is { } ts)
        {
            for (int i = 0; i < ts.Count; i++)
                Transition(y, controller, ts.Items[i], $"transitions[{i}]");
        }
        // Reached even when entries above were reported and skipped, so the controller registered
        // may lack them.
        AssetOrigins.Register(y, root, "name", assets, name, controller, file.RelativePath);
    }

    /// <summary>
    /// Accepts a short form, "Speed: float", and a long one with type and an optional default, such
    /// as "Speed: { type: float, default: 0.5 }". In the short form the value itself is the type
    /// node.
    /// </summary>
    private static void Parameter(AssetYamlReader y, AnimatorController controller, ContentScalar key, ContentNode value)
    {
        var pname = key.Value;
        var path = "parameters." + pname;
        if (pname.Length == 0 || controller.FindParameter(pname) is not null)
        {
            y.Error(key, path, pname.Length == 0 ? "a parameter needs a name" : "parameter is defined twice");
            return;
        }
        ContentNode typeNode = value;
        ContentNode? defaultNode = null;
        if (value is ContentMap m)
        {
            y.CheckKeys(m, path, "type", "default");
            typeNode = AssetYamlReader.Get(m, "type") ?? m;
            defaultNode = AssetYamlReader.Get(m, "default");
            if (AssetYamlReader.Get(m, "type") is null)
            {
                y.Error(m, path + ".type", "is required: float, int, bool or trigger");
                return;
            }
        }
        // A negative index means the text matched none of the types, and the parameter is not
        // added.
        int kind = y.Choice(typeNode, path + ".type", ParameterTypes);
        if (kind < 0)
            return;
        var p = controller.AddParameter(pname, (AnimatorControllerParameterType)kind);
        // The parameter is already in the controller here, so a bad default only costs the
        // default, and conditions can still name it.
        if (defaultNode is null)
            return;
        switch (p.type)
        {
            case AnimatorControllerParameterType.Float:
                if (y.TryFloat(defaultNode, path + ".default", out var f))
                    p.defaultFloat = f;
                break;
            case AnimatorControllerParameterType.Int:
                // Whole numbers are read as floats and checked against their rounded value, so 3
                // passes and 2.5 is refused.
                if (y.TryFloat(defaultNode, path + ".default", out var n) && n == MathF.Round(n))
                    p.defaultInt = (int)n;
                else
                    y.Error(defaultNode, path + ".default", "expected a whole number");
                break;
            case AnimatorControllerParameterType.Bool:
                p.defaultBool = y.Bool(defaultNode, path + ".default", false);
                break;
            default:
                y.Error(defaultNode, path + ".default", "a trigger has no default");
                break;
        }
    }

    /// <summary>
    /// Adds one transition, or reports why not. Both ends must name states that were loaded, which
    /// is why this runs after the states section.
    /// </summary>
    private static void Transition(AssetYamlReader y, AnimatorController controller, ContentNode node, string path)
    {
        if (y.Mapping(node, path) is not { } map)
            return;
        y.CheckKeys(map, path, "from", "to", "when", "exitTime", "duration", "offset", "canTransitionToSelf", "restart");
        // Both names are read before either is tested, so problems with from and to can be
        // reported together.
        var from = y.RequiredString(map, "from", path);
        var to = y.RequiredString(map, "to", path);
        if (from is null || to is null)
            return;
        AnimatorState? source = null;
        // A null source from here on means "any": a named state that is not found returns inside
        // this block.
        if (from != AnyState && (source = controller.FindState(from)) is null)
        {
            y.Error(AssetYamlReader.Get(map, "from")!, path + ".from", $"no state named '{from}' (or '{AnyState}')");
            return;
        }
        if (controller.FindState(to) is null)
        {
            y.Error(AssetYamlReader.Get(map, "to")!, path + ".to", $"no state named '{to}'");
            return;
        }
        var t = source is null ? controller.AddAnyStateTransition(to) : source.AddTransition(to);
        // Giving the key is what turns the exit time on, so an exit time of 0 differs from none.
        // The value counts in lengths of the source state: 1.5 is one and a half passes.
        if (AssetYamlReader.Get(map, "exitTime") is { } et)
        {
            t.hasExitTime = true;
            t.exitTime = y.Ranged(et, path + ".exitTime", 1f, 0f, 1000f);
        }
        t.duration = y.Float(map, "duration", path, 0f, 0f, 60f);
        t.offset = y.Float(map, "offset", path, 0f, 0f, 1f);
        t.canTransitionToSelf = y.Bool(map, "canTransitionToSelf", path, false);
        t.restart = y.Bool(map, "restart", path, true);
        var when = AssetYamlReader.Get(map, "when");
        // A single text is one condition; a list adds several, and the animator requires all of
        // them to hold.
        if (when is ContentScalar single)
            Condition(y, controller, t, single, path + ".when");
        else if (y.Sequence(when, path + ".when") is { } conds)
        {
            for (int i = 0; i < conds.Count; i++)
                Condition(y, controller, t, conds.Items[i], $"{path}.when[{i}]");
        }
        // The error is limited to transitions without any 'when', since a condition that failed to
        // parse has already been reported by Condition.
        if (t.conditions.Count == 0 && !t.hasExitTime && when is null)
            y.Error(map, path, "a transition needs a condition ('when') or an exit time, or it would fire at once forever");
    }

    /// <summary>
    /// Parses one condition by splitting it at spaces. "Speed &gt; 0.1" gives three parts: name,
    /// comparison and threshold. "Speed&gt;0.1" is a single part and gets looked up as a parameter
    /// of that name. One part tests a flag and three compare a number; the parameter's type must
    /// fit the form.
    /// </summary>
    private static void Condition(AssetYamlReader y, AnimatorController controller, AnimatorStateTransition t, ContentNode node, string path)
    {
        var text = y.Scalar(node, path)?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            y.Error(node, path, "empty condition");
            return;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The mark must touch the name: "!Defend" is negated, while "! Defend" splits in two and
        // looks for a parameter called "!".
        bool negate = parts.Length == 1 && parts[0].StartsWith('!');
        var pname = negate ? parts[0][1..] : parts[0];
        var p = controller.FindParameter(pname);
        if (p is null)
        {
            y.Error(node, path, $"no parameter named '{pname}'");
            return;
        }
        if (parts.Length == 1)
        {
            if (p.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int)
                y.Error(node, path, $"'{pname}' is a {p.type.ToString().ToLowerInvariant()}: compare it (> < == !=)");
            else if (negate && p.type == AnimatorControllerParameterType.Trigger)
                y.Error(node, path, $"'{pname}' is a trigger: it can only be tested as set");
            else
                t.AddCondition(negate ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0f, pname);
            return;
        }
        // The invariant culture makes the decimal point a dot on any machine. Infinity and NaN
        // parse as floats but are refused, because a comparison with them could never change its
        // answer in a useful way.
        if (parts.Length != 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold) || !float.IsFinite(threshold))
        {
            y.Error(node, path, $"'{text}' is not a condition: write 'Name', '!Name' or 'Name > 0.5' (> < == !=)");
            return;
        }
        if (p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger)
        {
            y.Error(node, path, $"'{pname}' is a {p.type.ToString().ToLowerInvariant()}: test it as 'Name' or '!Name'");
            return;
        }
        AnimatorConditionMode? mode = parts[1] switch
        {
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            _ => null,
        };
        if (mode is null)
        {
            y.Error(node, path, $"'{parts[1]}' is not a comparison (> < == !=)");
            return;
        }
        t.AddCondition(mode.Value, threshold, pname);
    }

    /// <summary>A state behaviour by type name with its field values, e.g. { type: StateMachineFunctions, NotifyAnimatorOnFinish: true }.</summary>
    private static StateMachineBehaviour? Behaviour(AssetYamlReader y, ContentNode node, string path)
    {
        if (y.Mapping(node, path) is not { } map)
            return null;
        var typeName = y.RequiredString(map, "type", path);
        if (typeName is null)
            return null;
        // The content loader's type index: it also sees game assemblies deployed beside the program but not loaded yet.
        var type = ContentTypes.Find(typeName, typeof(StateMachineBehaviour), "state behaviour", out var error);
        if (type is null)
        {
            // An error starting with "unknown" is put in words that fit state behaviours; others
            // pass through unchanged.
            y.Error(AssetYamlReader.Get(map, "type")!, path + ".type", error.StartsWith("unknown", StringComparison.Ordinal) ? $"no state behaviour type '{typeName}'" : error);
            return null;
        }
        StateMachineBehaviour b;
        try
        {
            // Allows a constructor that is not public. The filter below covers a type without a
            // parameterless constructor, an abstract type, and a constructor that throws.
            b = (StateMachineBehaviour)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            y.Error(map, path + ".type", $"'{typeName}' cannot be made: {e.Message}");
            return null;
        }
        foreach (var (k, v) in map.Entries)
        {
            var field = k.Value;
            // The type key sits among the field values in the same mapping and has been used
            // already.
            if (field == "type")
                continue;
            var fpath = path + "." + field;
            var f = FieldCatalog.Find(type, field);
            if (f is null)
            {
                y.Error(k, fpath, $"{type.Name} has no field '{field}'");
                continue;
            }
            if (ScalarValue(y, v, fpath, f.FieldType, out var value))
                f.SetValue(b, value);
        }
        return b;
    }

    /// <summary>
    /// Converts one YAML scalar to the field's type. It returns true only with a value that can be
    /// assigned, so the caller leaves the field alone on failure. Numbers that do not parse fall
    /// through to the message at the end.
    /// </summary>
    private static bool ScalarValue(AssetYamlReader y, ContentNode node, string path, Type type, out object? value)
    {
        value = null;
        var text = y.Scalar(node, path);
        if (text is null)
            return false;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        if (type == typeof(bool))
        {
            value = y.Bool(node, path, false);
            return true;
        }
        if (type.IsEnum)
        {
            // Enum names are matched with their case. TryParse also accepts bare numbers, so
            // IsDefined is needed to refuse one that matches no member.
            if (Enum.TryParse(type, text, false, out value) && Enum.IsDefined(type, value!))
                return true;
            y.Error(node, path, $"'{text}' is not one of: {string.Join(", ", Enum.GetNames(type))}");
            return false;
        }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
            return true;
        }
        if (type == typeof(float) && y.TryFloat(node, path, out var f))
        {
            value = f;
            return true;
        }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            value = d;
            return true;
        }
        // A float that fails gets no message here, leaving the report to TryFloat, as Parameter
        // does for float defaults. Other types, including unsupported ones, are reported once.
        if (type != typeof(float))
            y.Error(node, path, $"'{text}' is not a {type.Name} (state behaviours take numbers, bools, strings and enums)");
        return false;
    }
}
