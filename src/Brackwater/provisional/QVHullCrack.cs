namespace Brackwater;

/// <summary>A crack in a hull.</summary>
public class QVHullCrack : QVEntity;
