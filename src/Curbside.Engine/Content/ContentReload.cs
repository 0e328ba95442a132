using System.Collections;
using System.Reflection;
using Curbside.Engine.Animation;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// Puts freshly loaded content into a running host. Clips, sounds, animators and data assets (the settings) that the
/// host already has are refreshed in place, so every component holding one sees the change at once; everything
/// else (templates, scenes, rigs, textures, layers, input) replaces the host's copy and the current scene is loaded
/// again, since it is built from them.
/// </summary>
internal static class ContentReload
{
    private static readonly string[] InPlaceFolders = ["clips/", "sounds/", "animators/", "assets/"];

    /// <summary>True when a change to this file needs the scene built again to show.</summary>
    public static bool NeedsSceneReload(string relativePath)
    {
        foreach (var folder in InPlaceFolders)
        {
            if (relativePath.StartsWith(folder, StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    /// <summary>Moves <paramref name="fresh"/> into the host; returns how many assets were refreshed in place.</summary>
    public static int Apply(GameHost host, AssetRegistry fresh, SceneCatalog freshScenes)
    {
        var kept = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var added = new List<EngineObject>();
        foreach (var (name, asset) in fresh.All)
        {
            var old = host.Assets.Find(name);
            if (old is not null && old != asset && old.GetType() == asset.GetType() && asset is not GameObject)
            {
                kept[asset] = old;
            }
            else
            {
                added.Add(asset);
            }
        }
        foreach (var (newer, old) in kept)
            CopyFields(newer, old);

        // What was loaded anew points at the loaded copies; it must point at the host's, which stay.
        var remap = new ReferenceRemap(kept);
        foreach (var old in kept.Values)
            remap.Walk(old);
        foreach (var asset in added)
        {
            if (asset is GameObject go)
                remap.WalkObject(go);
            else
                remap.Walk(asset);
        }
        foreach (var (name, asset) in fresh.All)
        {
            if (!kept.ContainsKey(asset))
                host.Assets.Register(name, asset);
        }
        bool clipsChanged = false;
        foreach (var old in kept.Values)
        {
            switch (old)
            {
                case AnimationClip clip:
                    clip.MarkReloaded();
                    clipsChanged = true;
                    break;
                case Rendering.Texture2D texture:
                    texture.Apply();
                    break;
                case Rendering.Mesh mesh:
                    mesh.MarkChanged();
                    break;
            }
        }
        foreach (var (_, asset) in host.Assets.All)
        {
            if (asset is AnimatorController controller && (clipsChanged || kept.ContainsValue(controller)))
                controller.MarkChanged();
        }
        foreach (var name in freshScenes.Names)
            host.Scenes.Register(name, freshScenes.BuilderOf(name));
        host.Scenes.SetBuildList(freshScenes.BuildList);
        host.NotifyContentLoaded();
        return kept.Count;
    }

    // Every field below EngineObject, except version counters: the host's copy keeps counting, so caches keyed on
    // the count see a change.
    private static void CopyFields(EngineObject from, EngineObject to)
    {
        for (var t = from.GetType(); t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Name.Contains("version", StringComparison.OrdinalIgnoreCase))
                    continue;
                f.SetValue(to, f.GetValue(from));
            }
        }
    }

    /// <summary>Replaces references to loaded copies with the host's own objects, through lists and plain records.</summary>
    private sealed class ReferenceRemap(Dictionary<EngineObject, EngineObject> map)
    {
        private const int MaxDepth = 8;
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void WalkObject(GameObject go)
        {
            foreach (var component in go.GetComponentsInChildren<Component>(true))
                Walk(component);
        }

        public void Walk(object target) => Walk(target, 0);

        private void Walk(object target, int depth)
        {
            if (depth > MaxDepth || !_seen.Add(target))
                return;
            if (target is IList list)
            {
                if (list.IsReadOnly || list.IsFixedSize && target is not Array)
                    return;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item && Mapped(item, depth, out var replacement))
                        list[i] = replacement;
                }
                return;
            }
            for (var t = target.GetType(); t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                        continue;
                    if (f.GetValue(target) is { } value && Mapped(value, depth, out var replacement))
                        f.SetValue(target, replacement);
                }
            }
        }

        // An asset copy maps to the host's object; other objects of ours (and lists) are walked, not replaced.
        private bool Mapped(object value, int depth, out object replacement)
        {
            replacement = value;
            if (value is EngineObject e)
            {
                if (map.TryGetValue(e, out var kept))
                {
                    replacement = kept;
                    return true;
                }
                return false;
            }
            var type = value.GetType();
            if (value is IList || type.Assembly.GetName().Name?.StartsWith("Curbside", StringComparison.Ordinal) == true)
                Walk(value, depth + 1);
            return false;
        }
    }
}
