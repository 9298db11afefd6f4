namespace Engine.Json;

/// <summary>What a <see cref="JsonData"/> holds; <see cref="Missing"/> stands for a member or element that is not there.</summary>
public enum JsonKind { Missing, Null, Object, Array, String, Number, True, False }
