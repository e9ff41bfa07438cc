global using Keel;
global using Keel.Rendering;
