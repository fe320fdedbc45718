using Engine;

namespace Game.Missions;

// Builds the scene's missions from the node tree under it: the first child holds one mission node
// per mission, each with its task nodes and its follow-up mission nodes.
public sealed class QwestMaker : Behaviour
{
    /// <summary>Builds every mission of active nodes, follow-ups linked to their parents.</summary>
    public List<Qwest> Rebuild()
    {
        var result = new List<Qwest>();
        if (!GetComponentInParent<GameEventManager>().IsAlive())
        {
            Log.Error("GameEventManager not found");
            return result;
        }
        if (Transform.ChildCount == 0)
        {
            Log.Error("QwestContainer not found");
            return result;
        }
        var container = Transform.GetChild(0);
        try
        {
            for (var i = 0; i < container.ChildCount; i++)
            {
                var obj = container.GetChild(i).SceneObject;
                if (!obj.ActiveInHierarchy || obj.GetComponent<QwestNode>() is not { } node)
                    continue;
                var qwest = node.ToPo();
                if (qwest is null)
                    continue;
                result.Add(qwest);
                QwestNodeBypass(node, qwest, result);
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
        return result;
    }

    private static void QwestNodeBypass(QwestNode parentNode, Qwest parent, List<Qwest> result)
    {
        var t = parentNode.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveInHierarchy || obj.GetComponent<QwestNode>() is not { } node)
                continue;
            var qwest = node.ToPo();
            if (qwest is null)
                continue;
            result.Add(qwest);
            parent.QwestTree.Add(qwest);
            qwest.ParentQwest = parent;
            QwestNodeBypass(node, qwest, result);
        }
    }

    /// <summary>A fresh copy of a mission, from its node, keeping its place in the follow-up tree.</summary>
    public Qwest? RebuildOne(Qwest qwest)
    {
        var node = FindNode(Transform, qwest.Name);
        Qwest? fresh;
        try
        {
            fresh = node?.ToPo();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (fresh is null)
            return null;
        fresh.ParentQwest = qwest.ParentQwest;
        fresh.QwestTree = qwest.QwestTree;
        return fresh;
    }

    private static QwestNode? FindNode(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<QwestNode>() is { } node)
                return node;
            if (FindNode(child, name) is { } found)
                return found;
        }
        return null;
    }
}
