namespace LaneRunner.Game.Track;

// Operations the game's design names and no scene calls: the placement is done column by column through
// AddItemWithType and SetPosItemForType, and these per-column forms of them are kept so that every operation the
// design lists exists under its name. They are not dead by mistake.
public partial class PatternSystem
{
    public void AddItemWihtType_Left(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Left, floor, slotIndex, type);
    public void AddItemWihtType_SubLeft(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.SubLeft, floor, slotIndex, type);
    public void AddItemWihtType_Middle(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Middle, floor, slotIndex, type);
    public void AddItemWihtType_SubRight(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.SubRight, floor, slotIndex, type);
    public void AddItemWihtType_Right(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Right, floor, slotIndex, type);

    public void SetPosItem_Left_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Left, i, j, countItem, floor, height);
    public void SetPosItem_SubLeft_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.SubLeft, i, j, countItem, floor, height);
    public void SetPosItem_Middle_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Middle, i, j, countItem, floor, height);
    public void SetPosItem_SubRight_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.SubRight, i, j, countItem, floor, height);
    public void SetPosItem_Right_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Right, i, j, countItem, floor, height);
}
