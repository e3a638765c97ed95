using System.Numerics;
using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

public partial class PatternSystem
{
    /// <summary>One pattern: per column, 31 cells of (template number, height); template 0 is an empty cell.</summary>
    public sealed class SetItem
    {
        public Vector2[] itemType_Left = new Vector2[PatternColumns.Rows];
        public Vector2[] itemType_SubLeft = new Vector2[PatternColumns.Rows];
        public Vector2[] itemType_Middle = new Vector2[PatternColumns.Rows];
        public Vector2[] itemType_SubRight = new Vector2[PatternColumns.Rows];
        public Vector2[] itemType_Right = new Vector2[PatternColumns.Rows];

        /// <summary>The cells of one column.</summary>
        public Vector2[] Column(PatternColumn column) => column switch
        {
            PatternColumn.Left => itemType_Left,
            PatternColumn.SubLeft => itemType_SubLeft,
            PatternColumn.Middle => itemType_Middle,
            PatternColumn.SubRight => itemType_SubRight,
            _ => itemType_Right,
        };
    }

    /// <summary>The occupancy marks of one floor: true where an item stands in that slot.</summary>
    public sealed class FloorItemSlot
    {
        public bool[] floor_Slot_Left = Array.Empty<bool>();
        public bool[] floor_Slot_SubLeft = Array.Empty<bool>();
        public bool[] floor_Slot_Middle = Array.Empty<bool>();
        public bool[] floor_Slot_SubRight = Array.Empty<bool>();
        public bool[] floor_Slot_Right = Array.Empty<bool>();

        /// <summary>The marks of one column.</summary>
        public bool[] Column(PatternColumn column) => column switch
        {
            PatternColumn.Left => floor_Slot_Left,
            PatternColumn.SubLeft => floor_Slot_SubLeft,
            PatternColumn.Middle => floor_Slot_Middle,
            PatternColumn.SubRight => floor_Slot_SubRight,
            _ => floor_Slot_Right,
        };
    }

    /// <summary>One floor as the queue sees it: its marks, its object and the items standing on it.</summary>
    public sealed class QueueFloor
    {
        public FloorItemSlot floorItemSlotClass = new();
        public Platform.GameObject? floorObj;
        public List<Item> getItem = new();
    }

    /// <summary>One template's pool: the items of that template that stand on no floor.</summary>
    public sealed class Item_Type
    {
        public List<Item> itemList = new();
    }

    /// <summary>One entry per template: a count of that template.</summary>
    public sealed class SetFloatItemType
    {
        public List<int> item = new();
    }

    /// <summary>The level table's step operation, called before each pattern draw.</summary>
    public delegate void randomitemNumber();
}
