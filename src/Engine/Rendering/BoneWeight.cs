namespace PillowWorkshop.Engine.Rendering;

/// <summary>Up to four bones that move one vertex, with their weights (they need not add up to 1; skinning normalises).</summary>
public readonly record struct BoneWeight(
    int Bone0, float Weight0,
    int Bone1 = 0, float Weight1 = 0f,
    int Bone2 = 0, float Weight2 = 0f,
    int Bone3 = 0, float Weight3 = 0f)
{
    /// <summary>The vertex follows one bone fully.</summary>
    public static BoneWeight Single(int bone) => new(bone, 1f);

    /// <summary>The vertex follows two bones, <paramref name="weightA"/> of the way the first.</summary>
    public static BoneWeight Blend(int boneA, int boneB, float weightA) => new(boneA, weightA, boneB, 1f - weightA);

    public float TotalWeight => Weight0 + Weight1 + Weight2 + Weight3;
}
