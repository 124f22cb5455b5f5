/*
 * Turns read TreeNodes into GameObjects in one pass that puts off the field setters. Build calls
 * Node for each root, and Node recurses through template bases and children, making objects and
 * components and queueing their setters in pending. Build applies the queue once the whole tree
 * exists, so a reference can point to an object made later. The lists pending and made are never
 * cleared, so a builder serves one Build call.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>Builds tree nodes into objects: all objects and components first (inactive), then all fields, then activation.</summary>
internal sealed class TreeBuilder
{
    private readonly World world;
    private readonly List<(object Target, FieldSetter Setter, BuildScope Scope)> pending = new();
    private readonly List<GameObject> made = new();

    public TreeBuilder(World world) { this.world = world; }

    /// <summary>
    /// Node adds one entry to made per root, in order, even for a template instance, so made[i]
    /// belongs to roots[i] in the last loop.
    /// </summary>
    public IReadOnlyList<GameObject> Build(IReadOnlyList<TreeNode> roots, Transform? parent)
    {
        var scope = new BuildScope();
        try
        {
            foreach (var root in roots) scope.Roots.Add(Node(root, parent, scope, top: true));
            foreach (var (target, setter, s) in pending) setter.Apply(target, s);
        }
        catch
        {
            foreach (var go in made) world.DestroyImmediate(go);
            throw;
        }
        for (var i = 0; i < made.Count; i++) made[i].SetActive(roots[i].EffectiveActive);
        return made;
    }

    private BuiltNode Node(TreeNode node, Transform? parent, BuildScope scope, bool top)
    {
        BuiltNode built;
        if (node.Base is not null)
        {
            // A template's references count from its own root, so its setters get a scope of their
            // own. Overrides use the outer scope and queue after the template's setters, so they
            // win.
            var inner = new BuildScope();
            built = Node(node.Base, parent, inner, top);
            inner.Roots.Add(built);
            built.GameObject.Name = node.Name;
            foreach (var (index, setters) in node.Overrides)
                foreach (var s in setters) pending.Add((built.Components[index], s, scope));
        }
        else
        {
            var go = new GameObject(world, node.Name, node.Rect);
            // Kept inactive so that components arrive and fields are set before a root is
            // activated.
            go.SetActive(false);
            if (top) made.Add(go);
            if (parent is not null) go.Transform.SetParent(parent, false);
            built = new BuiltNode(go);
        }
        var obj = built.GameObject;
        if (node.Layer is { } layer) obj.Layer = layer;
        if (node.Tag is { } tag) obj.Tag = tag;
        foreach (var set in node.TransformSettings) set(obj.Transform);
        foreach (var plan in node.Components)
        {
            Component c;
            try
            {
                c = (Component)Activator.CreateInstance(plan.Type, nonPublic: true)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                throw new ObjectTreeException(node.File, node.Path, $"component {plan.Type.Name} could not be made: {e.InnerException?.Message}", e);
            }
            obj.AddComponent(c);
            built.Components.Add(c);
            foreach (var s in plan.Setters) pending.Add((c, s, scope));
        }
        // Appended after the template's children, which keeps the child indices in its references
        // valid.
        foreach (var child in node.Children) built.Children.Add(Node(child, obj.Transform, scope, top: false));
        if (!top) obj.SetActive(node.EffectiveActive);
        return built;
    }
}
