/// <summary>What fell into the swallow area, as the rules tell them apart.</summary>
public enum SwallowKind
{
    Castle,
    Building,
    CityObject,
    Enemy,
    Shooter,
    OwnUnit,
    Cube,
    BigCube,
}
