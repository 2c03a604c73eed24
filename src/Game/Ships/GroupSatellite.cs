using System.Numerics;
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys.Groups;

namespace StarSystem.Game;

/// <summary>
/// The player's fleet groups: the list of groups in row order, one row per group in the groups menu, ships put in
/// and taken out, each group's grid rolled open and shut, and the group names saved. A grouped ship carries a
/// <see cref="WhatGroup"/> naming its group's index, which removing a group keeps true by renumbering.
/// <code>
/// row child   what
/// 0           header and drop zone (StorageDrag); its child 0 the name text, child 1 the count text
/// 1, 2, 4     the remove, move and show buttons
/// 3           the ship grid (StorageFleet), active while the group is rolled open
/// </code>
/// </summary>
public class GroupSatellite : Component
{
    /// <summary>Vertical gap between two rows.</summary>
    public const float RowGap = 20f;

    const int HeaderChild = 0, RemoveChild = 1, MoveChild = 2, GridChild = 3, ShowChild = 4;

    /// <summary>The fleet-group manager of the running scene, set when it is constructed.</summary>
    public static GroupSatellite? that;

    /// <summary>The container of the group rows.</summary>
    public SceneObject? parent;

    /// <summary>The row template.</summary>
    public string GroupImage = TemplateNames.GroupImage;

    /// <summary>Interface references kept for the panels.</summary>
    public UIText? currentGroup;
    public UIButton? leaveBtn;

    /// <summary>The y position of the next row.</summary>
    public float startpos;

    /// <summary>The row height: the template's layout height times its y scale, taken when created.</summary>
    public float height;

    /// <summary>The group of the last ship taken out by <see cref="RemoveFromGroup(SceneObject)"/>.</summary>
    public int lastGroupNum;

    /// <summary>The groups in row order; a group's index is its group number.</summary>
    public List<Group> Groups = [];

    public AnimManager? anim;

    /// <summary>The player's empire, taken at the first frame.</summary>
    public PlayerInfo? p;

    /// <summary>The list layout has changed; the fleet list's scroll content reads and clears it.</summary>
    public bool rolled;

    bool tutorial;

    // A continued game's groups come back at the world loader's first frame; until then there is nothing to write
    // over the saved names.
    bool awaitingLoad;

    public GroupSatellite() => that = this;

    protected override void OnCreate()
    {
        that = this;
        anim = AnimManager.that;
        tutorial = AnimManager.InTutorial(anim);
        var record = SendInfo.FindHandOver();
        awaitingLoad = record != null && record.ResumesGame;
        height = TemplateHeight();
    }

    protected override void OnFirstFrame()
    {
        p = PlayerInfo.FindHuman();
        // The loader restores the groups within this same frame: no save can come between.
        awaitingLoad = false;
    }

    // ---- Saving ------------------------------------------------------------------------------------

    protected override void OnDestroyed()
    {
        Write();
        if (ReferenceEquals(that, this)) that = null;
    }

    protected override void OnAppQuit() => Write();

    protected override void OnAppPause(bool pause) => Write();

    protected override void OnAppFocus(bool focus) => Write();

    /// <summary>Writes the group names and flushes; nothing in tutorial mode. Inside the world save's batch the
    /// flush waits for the batch.</summary>
    public void Write()
    {
        if (tutorial || awaitingLoad) return;
        var engine = Engine.Current;
        if (engine == null) return;
        var store = engine.Store;
        K.Count.Write(store, Groups.Count);
        for (int i = 0; i < Groups.Count; i++) K.Name.Write(store, i, Groups[i].name);
        store.Flush();
    }

    /// <summary>Recreates the saved groups, empty, in their saved order.</summary>
    public void LoadSave()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var store = engine.Store;
        int n = K.Count.Read(store);
        for (int i = 0; i < n; i++) AddGroup(K.Name.Read(store, i));
    }

    // ---- Groups ------------------------------------------------------------------------------------

    /// <summary>Creates a group named after the field's text without leading and trailing blanks, then clears the
    /// field. A name of blanks only creates nothing.</summary>
    public void AddGroup(UIInputField field)
    {
        if (field == null || field.Text.Length == 0) return;
        var name = field.Text.Trim(' ');
        if (name.Length > 0) AddGroup(name);
        field.Text = "";
    }

    /// <summary>Creates an empty, expanded group with its row at the bottom of the list.</summary>
    public void AddGroup(string name)
    {
        var group = new Group { name = name, rolled = true, anim = anim };
        int k = Groups.Count;
        var engine = Engine.Current;
        if (parent != null && engine != null && engine.Templates.Has(GroupImage))
        {
            var row = Instantiate(GroupImage, parent, parent.Position);
            var box = row.GetComponent<RectBox>();
            if (box != null) box.AnchoredPosition = new Vector2(0f, startpos);
            group.Image = row;
            if (row.ChildCount > ShowChild)
            {
                var header = row.GetChild(HeaderChild);
                var label = header.ChildCount > 0 ? header.GetChild(0).GetComponent<UIText>() : null;
                if (label != null) label.Content = name;
                group.storage = row.GetChild(GridChild).GetComponent<StorageFleet>();
            }
        }
        startpos -= height + RowGap;
        Groups.Add(group);
        Bind(k);
        UpdateCount(group);
    }

    /// <summary>Deletes a group: its members return to the ungrouped list and the rows below move up into its
    /// place. Refused silently in tutorial mode.</summary>
    public void RemoveGroup(int index)
    {
        if (tutorial || !Exists(index, nameof(RemoveGroup))) return;
        var group = Groups[index];
        // Each marker's destroy takes its ship out of this very list: walk a copy.
        var members = group.Satellite.ToArray();
        foreach (var ship in members)
        {
            var marker = ship.GetComponent<WhatGroup>();
            if (marker != null) DestroyImmediate(marker);
            // A member without its marker still goes back to the ungrouped list.
            if (group.Satellite.Contains(ship)) RemoveFromGroup(ship, index);
        }
        float h = group.rolled && group.storage != null ? group.storage.Height() : 0f;
        if (group.Image != null) Destroy(group.Image);
        Groups.RemoveAt(index);

        float shift = h + height + RowGap;
        for (int j = index; j < Groups.Count; j++)
        {
            var later = Groups[j];
            foreach (var ship in later.Satellite)
            {
                var marker = ship.GetComponent<WhatGroup>();
                if (marker != null) marker.groupnumber = j;
            }
            MoveRow(later, shift);
            Bind(j);
        }
        startpos += shift;
    }

    /// <summary>Puts <paramref name="go"/> into group <paramref name="index"/>. A ship of another group leaves that
    /// group at once, without passing through the ungrouped list.</summary>
    public void AddToGroup(int index, SceneObject go)
    {
        if (go == null || !Exists(index, nameof(AddToGroup))) return;
        var group = Groups[index];
        if (group.Satellite.Contains(go)) return;

        var old = go.GetComponent<WhatGroup>();
        if (old != null)
        {
            int j = old.groupnumber;
            if (j != index && j >= 0 && j < Groups.Count && Groups[j].Satellite.Contains(go)) TakeOut(j, go);
            // Gone at once, so the ship carries exactly one marker; its notification finds the ship in no group.
            if (old.State is Lifecycle.Created or Lifecycle.Awake or Lifecycle.Running) DestroyImmediate(old);
        }

        var ungrouped = Ungrouped();
        if (ungrouped != null) ungrouped.Remove(go);
        group.Satellite.Add(go);
        ChangeGrid(index, grid => grid.Add(go));
        go.AddComponent<WhatGroup>().groupnumber = index;
        UpdateCount(group);
    }

    /// <summary>Takes <paramref name="go"/> out of its own group.</summary>
    public void RemoveFromGroup(SceneObject go)
    {
        if (go == null) return;
        var marker = go.GetComponent<WhatGroup>();
        if (marker == null) return;
        lastGroupNum = marker.groupnumber;
        RemoveFromGroup(go, marker.groupnumber);
    }

    /// <summary>Takes <paramref name="go"/> out of group <paramref name="index"/> back into the ungrouped list.</summary>
    public void RemoveFromGroup(SceneObject go, int index)
    {
        if (!Exists(index, nameof(RemoveFromGroup))) return;
        var group = Groups[index];
        if (!group.Satellite.Contains(go)) return;
        // While the scene closes the list may already be gone: then the ship stays as it is.
        var look = Look.that;
        if (look == null || look.State >= Lifecycle.Destroying) return;
        var ungrouped = look.EmptyFleetersStorage;
        if (!ReferenceEquals(ungrouped, null))
        {
            if (ungrouped == null || ungrouped.State >= Lifecycle.Destroying) return;
            ungrouped.Add(go);
        }
        TakeOut(index, go);
        var marker = go.GetComponent<WhatGroup>();
        if (marker != null && marker.State is Lifecycle.Created or Lifecycle.Awake or Lifecycle.Running) DestroyImmediate(marker);
    }

    /// <summary>Collapses or expands a group's grid; the rows below follow.</summary>
    public void RollGroup(int index)
    {
        if (!Exists(index, nameof(RollGroup))) return;
        var group = Groups[index];
        float h = group.storage != null ? group.storage.Height() : 0f;
        if (group.storage != null) group.storage.Host.SetActive(!group.rolled);
        float shift = group.rolled ? h : -h;
        for (int j = index + 1; j < Groups.Count; j++) MoveRow(Groups[j], shift);
        startpos += shift;
        group.rolled = !group.rolled;
        rolled = true;
    }

    /// <summary>"1 unit" for one ship, otherwise the number and " units".</summary>
    public static string CountText(int n) => n == 1 ? "1 unit" : n + " units";

    // ---- Rows --------------------------------------------------------------------------------------

    // Out of the members and the grid, with the rows below following the grid; no ungrouped cell, no marker change.
    void TakeOut(int index, SceneObject go)
    {
        var group = Groups[index];
        ChangeGrid(index, grid => grid.Remove(go));
        group.Satellite.Remove(go);
        UpdateCount(group);
    }

    // A grid change of an expanded group moves the rows below and the next row's place by the height change.
    void ChangeGrid(int index, Action<Storage> change)
    {
        var group = Groups[index];
        var grid = group.storage;
        if (grid == null) return;
        float before = grid.Height();
        change(grid);
        float delta = before - grid.Height();
        if (delta == 0f || !group.rolled) return;
        for (int j = index + 1; j < Groups.Count; j++) MoveRow(Groups[j], delta);
        startpos += delta;
    }

    static void MoveRow(Group group, float dy)
    {
        if (group.Image == null) return;
        var box = group.Image.GetComponent<RectBox>();
        if (box != null) box.AnchoredPosition += new Vector2(0f, dy);
    }

    // Binds row k's buttons and drop indexes to group k; each button tests its own group's count when pressed.
    void Bind(int k)
    {
        var group = Groups[k];
        var row = group.Image;
        if (group.storage != null) group.storage.index = k;
        if (row == null || row.ChildCount <= ShowChild) return;
        var drag = row.GetChild(HeaderChild).GetComponent<StorageDrag>();
        if (drag != null) drag.index = k;
        Rebind(row.GetChild(RemoveChild), () => RemoveGroup(k));
        Rebind(row.GetChild(MoveChild), () => MoveGroup(k));
        Rebind(row.GetChild(ShowChild), () => ShowGroup(k));
    }

    static void Rebind(SceneObject o, Action press)
    {
        var button = o.GetComponent<UIButton>();
        if (button == null) return;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(press);
    }

    void MoveGroup(int k)
    {
        if (!Exists(k, nameof(MoveGroup)) || Groups[k].ships() == 0) return;
        var map = SwitchMap.that;
        if (map != null) map.MovingMap(k);
    }

    void ShowGroup(int k)
    {
        if (!Exists(k, nameof(ShowGroup)) || Groups[k].ships() == 0) return;
        if (anim != null) anim.GroupsOpenClose();
        Groups[k].Show();
    }

    static void UpdateCount(Group group)
    {
        var row = group.Image;
        if (row == null || row.ChildCount == 0) return;
        var header = row.GetChild(HeaderChild);
        var count = header.ChildCount > 1 ? header.GetChild(1).GetComponent<UIText>() : null;
        if (count != null) count.Content = CountText(group.ships());
    }

    static Storage? Ungrouped()
    {
        var look = Look.that;
        return look != null ? look.EmptyFleetersStorage : null;
    }

    // A stale button or a saved index beyond the saved names: one developer-log line, nothing else.
    bool Exists(int index, string what)
    {
        if (index >= 0 && index < Groups.Count) return true;
        DevLog.Warning($"{what}: no fleet group {index}; there are {Groups.Count}.");
        return false;
    }

    float TemplateHeight()
    {
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(GroupImage)) return 0f;
        var probe = Instantiate(GroupImage, null, Vector3.Zero);
        var box = probe.GetComponent<RectBox>();
        float h = box != null ? box.SizeDelta.Y * probe.LocalScale.Y : 0f;
        DestroyImmediate(probe);
        return h;
    }
}
