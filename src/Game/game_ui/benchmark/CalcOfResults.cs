namespace Game;

/// <summary>A test reporting its score.</summary>
public delegate void CalcOfResults(float result, PerformanceTest test);
